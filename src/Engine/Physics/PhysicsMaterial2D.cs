namespace Wobblewords.Engine.Physics;

/// <summary>
/// Surface values shared by colliders. Colliders read it when it is assigned; after changing a field,
/// assign the material again.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public string name = "";

    /// <summary>Coulomb friction, 0 for ice and about 1 for rubber; two surfaces mix as the root of the product.</summary>
    public float friction = 0.4f;

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed; two surfaces take the larger.</summary>
    public float bounciness;

    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(string name, float friction = 0.4f, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
