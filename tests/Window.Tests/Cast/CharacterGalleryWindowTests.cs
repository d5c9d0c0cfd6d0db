/*
 * Runs the character gallery in a real window and checks that its portraits are visible and differ
 * from one another in each pose. The start callback loads the gallery scene and adds a PoseTour,
 * which waits for each pose to be baked, copies its pixels into sheets, asks for the next pose and
 * finally quits. Once Run has returned, the test works from those copies alone: it writes one PNG
 * per pose to look at, then measures coverage and pairwise difference. The tour and the gallery
 * stay in step by comparing gallery.pose with the number of sheets taken.
 */
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;
using Wobblewords.Shell;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Cast;

[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class CharacterGalleryWindowTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Steps the gallery through every pose, keeping a copy of the 27 portraits each time they are all baked.</summary>
    private sealed class PoseTour : Component
    {
        /// <summary>
        /// Indexed by pose, then portrait, then pixel. Its count is also the number of the pose
        /// being waited for.
        /// </summary>
        public readonly List<Color32[][]> sheets = new();
        public int poses = AvatarPoses.names.Length;
        private CharacterGalleryController? gallery;

        protected override void Update()
        {
            gallery ??= GameObject.FindObjectOfType<CharacterGalleryController>();
            if (gallery == null || !gallery.PortraitsReady || sheets.Count == poses) return;
            // the pictures of the pose asked for last, all frozen now
            if (gallery.pose != sheets.Count) return;
            sheets.Add(gallery.portraits.Select(p => ((Texture2D)p.texture!).GetPixels32()).ToArray());
            if (sheets.Count < poses)
            {
                // The pose is set before the new bake is asked for. After pose 0 is stored the
                // count is 1, so pose 1 is requested, and the checks above hold the next copy back
                // until it is ready.
                gallery.pose = sheets.Count;
                gallery.RenderPortraits();
            }
            else Application.Quit();
        }
    }

    private static string ShotFolder
    {
        get
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "characters");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>The portraits side by side, six to a row, as a PNG to look at.</summary>
    private static void SaveSheet(Color32[][] portraits, string path)
    {
        const int size = Avatar.pictureSize, across = 6;
        // Rounds up so a part-filled last row still fits: 27 portraits give (27 + 5) / 6 = 5 rows,
        // the last holding three.
        int rows = (portraits.Length + across - 1) / across;
        var sheet = new Texture2D(across * size, rows * size);
        for (int i = 0; i < portraits.Length; i++)
        {
            // The first six portraits get the largest y. With 5 rows, portrait 7 lands one picture
            // in from the left and three up.
            int ox = i % across * size, oy = (rows - 1 - i / across) * size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = portraits[i][y * size + x];
                    // over a light card colour, as the game shows them
                    float a = p.a / 255f;
                    // Blends by alpha over the card colour: alpha 0 leaves 235, 232, 245 and alpha
                    // 255 leaves the portrait's own colour.
                    sheet.SetPixel32(ox + x, oy + y, new Color32((byte)(p.r * a + 235 * (1 - a)), (byte)(p.g * a + 232 * (1 - a)), (byte)(p.b * a + 245 * (1 - a)), 255));
                }
        }
        File.WriteAllBytes(path, sheet.EncodeToPNG());
    }

    /// <summary>
    /// Mean absolute difference per channel, alpha included, from 0 for equal pictures to 255. Both
    /// arrays need the same length, as the loop is bounded by the first. Pictures differing by 16
    /// in alpha alone score 4, which is not enough for the checks below.
    /// </summary>
    private static double MeanDifference(Color32[] a, Color32[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += Math.Abs(a[i].r - b[i].r) + Math.Abs(a[i].g - b[i].g) + Math.Abs(a[i].b - b[i].b) + Math.Abs(a[i].a - b[i].a);
        return sum / (4.0 * a.Length);
    }

    [Fact]
    public void TheGalleryShowsTwentySevenDifferentPortraitsInEveryPose()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        var shot = Path.Combine(ShotFolder, "gallery.png");
        // A picture left by an earlier run would otherwise satisfy the File.Exists check below.
        if (File.Exists(shot)) File.Delete(shot);
        PoseTour? tour = null;
        var host = new RaylibHost(new RaylibHostOptions { width = 480, height = 1040, frames = 600, screenshotPath = shot });
        int exit = host.Run(() =>
        {
            GameSetup.RegisterScenes();
            SceneManager.LoadImmediately(CharacterGallery.sceneName);
            tour = new GameObject("tour").AddComponent<PoseTour>();
            // The tour has to outlive scene loads, or it would go before the last pose is copied.
            EngineObject.DontDestroyOnLoad(tour.GameObject);
        });

        Assert.Equal(0, exit);
        Assert.True(File.Exists(shot));
        // A lower count means the 600 frames ran out before the tour had seen each pose.
        Assert.Equal(AvatarPoses.names.Length, tour!.sheets.Count);
        for (int pose = 0; pose < tour.sheets.Count; pose++)
        {
            var portraits = tour.sheets[pose];
            SaveSheet(portraits, Path.Combine(ShotFolder, $"pose-{pose}.png"));
            Assert.Equal(Wobblewords.Cast.Characters.count, portraits.Length);
            for (int i = 0; i < portraits.Length; i++)
            {
                int covered = portraits[i].Count(p => p.a > 128);
                // More than a tenth of the pixels must be over half opaque.
                Assert.True(covered > portraits[i].Length / 10, $"pose {pose}: portrait {i} shows almost nothing ({covered} pixels)");
            }
            // Starting j after i compares each pair once: 351 pairs for 27 portraits.
            for (int i = 0; i < portraits.Length; i++)
                for (int j = i + 1; j < portraits.Length; j++)
                {
                    double d = MeanDifference(portraits[i], portraits[j]);
                    Assert.True(d > 4, $"pose {pose}: portraits {i} and {j} look alike (mean difference {d:0.0})");
                }
        }
        // the same character in two poses is a different picture too
        Assert.True(MeanDifference(tour.sheets[0][0], tour.sheets[1][0]) > 4);
    }
}
