using System.Numerics;

namespace Wobblewords.Shell;

/// <summary>
/// Lays the start screen out for the current window size every frame, wobbles the jelly under a
/// tap (and, more gently, its neighbours) and quits on Escape.
/// </summary>
public class StartSceneController : Component
{
    /// <summary>The jellies' rows, top first; rows alternate between six and five tiles like the match board.</summary>
    public string[] rows = { "JIGGLE", "WORDS", "BOUNCE" };

    public readonly List<StartSceneJelly> jellies = new();
    public StartSceneTitle? title;
    public StartSceneHint? hint;

    /// <summary>Centre of the jelly cluster, as a share of the screen height from the bottom.</summary>
    public float clusterHeightShare = 0.47f;

    /// <summary>Tile size for the current screen: six tiles and a margin across, and not too large on wide screens.</summary>
    public float TileSize => Math.Min(Screen.Width / 7.4f, Screen.Height / 11f);

    protected override void Update()
    {
        Layout();
        if (Input.GetKeyDown(KeyCode.escape)) Application.Quit();
        if (Input.GetMouseButtonDown(0)) Tap(Input.MousePosition);
    }

    /// <summary>Places every jelly for the current screen size.</summary>
    public void Layout()
    {
        float tile = TileSize;
        float rowStep = tile;
        float centreY = Screen.Height * clusterHeightShare;
        float top = centreY + rowStep * (rows.Length - 1) / 2f;
        int index = 0;
        for (int row = 0; row < rows.Length; row++)
        {
            string word = rows[row];
            float left = Screen.Width / 2f - tile * (word.Length - 1) / 2f;
            for (int col = 0; col < word.Length && index < jellies.Count; col++, index++)
            {
                var jelly = jellies[index];
                jelly.size = tile;
                jelly.Transform.LocalPosition = new Vector3(left + col * tile, top - row * rowStep, 0);
            }
        }
    }

    /// <summary>Wobbles the jelly at <paramref name="point"/> and nudges the ones touching it; false when the tap hit none.</summary>
    public bool Tap(Vector2 point)
    {
        var hit = jellies.FirstOrDefault(j => j && j.Contains(point));
        if (hit == null) return false;
        hit.Wobble(1f);
        float reach = hit.size * 1.25f;
        foreach (var other in jellies)
        {
            if (other == hit || !other) continue;
            if (Vector2.Distance(other.Centre, hit.Centre) <= reach) other.Wobble(0.45f);
        }
        return true;
    }
}
