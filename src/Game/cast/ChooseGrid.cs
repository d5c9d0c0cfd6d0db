using System.Numerics;
using Brix;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>The 3 × 3 grids of the pose and colour screens: nine options in the window's child 1, each with a portrait.</summary>
public static class ChooseGrid
{
    /// <summary>
    /// Once every character has loaded, puts <paramref name="count"/> options into the window's
    /// grid container, each on its colour with a portrait of the character and pose it stands
    /// for; the first option pressed runs <paramref name="chosen"/> and closes the screen.
    /// </summary>
    public static void Fill(GameObject window, string screen, int count, Func<int, Vector2> position, Func<int, Color> colour,
        Func<int, (int character, int pose)> portrait, Action<int> chosen)
    {
        if (window.Transform.ChildCount < 2)
        {
            Log.Error($"{screen} - the window has no grid container");
            return;
        }
        var grid = window.Transform.GetChild(1);
        var once = new FirstPress();
        new Co.Routine().WaitUntil(() => Characters.allLoaded).Then(() =>
        {
            if (!EngineObject.Exists(window) || !EngineObject.Exists(grid)) return;
            for (int i = 0; i < count; i++)
            {
                var button = ChoosePortraits.Option(grid, position(i), colour(i));
                if (button == null) continue;
                var (character, pose) = portrait(i);
                ChoosePortraits.Portrait(window, ChoosePortraits.PortraitOf(button), character, pose, new Vector3(100 * (i + 1), 0, 0));
                int option = i;
                button.onClick.AddListener(() => once.Run(screen, () =>
                {
                    chosen(option);
                    PopupManager.Close(false);
                }));
            }
        }).Start();
    }
}
