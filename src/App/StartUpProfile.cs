namespace Wobblewords.App;

/// <summary>
/// The runtime's record of the methods compiled while the game starts (generic code over the
/// game's own types, which the ahead-of-time compilation cannot hold), kept in the data folder.
/// Each start after the first compiles them from the record on a background core while the window
/// opens, instead of one by one on the main thread as the first screen reaches them. A record
/// the runtime cannot use (another build of the game, a damaged file) is ignored and written anew.
/// </summary>
public static class StartUpProfile
{
    public const string fileName = "start-up.jitprofile";

    /// <summary>Starts using and recording the profile in <paramref name="folder"/>; once per process.</summary>
    public static void Start(string folder)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(fileName);
    }
}
