namespace Brix;

/// <summary>A ready-made empty action, for parameters that need one.</summary>
public static class DoNothing
{
    public static void Invoke() { }
}
