/*
 * Names the keys held in InputFrame's keysDown and keysPressed sets, which Input.GetKey and
 * GetKeyDown search; none comes first, so it is the default value.
 */
namespace Wobblewords.Engine.Devices;

/// <summary>The keys the game and its developer tools read.</summary>
public enum KeyCode
{
    none,
    backspace,
    delete,
    enter,
    escape,
    tab,
    space,
    left,
    right,
    up,
    down,
    home,
    end,
    leftControl,
    rightControl,
    leftShift,
    rightShift,
    a, b, c, d, e, f, g, h, i, j, k, l, m, n, o, p, q, r, s, t, u, v, w, x, y, z,
    alpha0, alpha1, alpha2, alpha3, alpha4, alpha5, alpha6, alpha7, alpha8, alpha9,
    f1, f2, f3, f4, f5, f6, f7, f8, f9, f10, f11, f12,
}
