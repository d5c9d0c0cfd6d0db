using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Match;

/// <summary>The match scene on the headless host, with bare tiles and a small word list, and ways to lay letters and touch cells.</summary>
internal sealed class MatchFixture : IDisposable
{
    public const string words = "AT\nCAT\nCATS\nTA\nACT\nTAN\nANT\nSAT\nTEN\nNET\nSEA\nEAT\nTEA\nCASE\nSEAT\nEAST";

    public readonly HeadlessHost host;
    public readonly GameController controller;

    public MatchFixture(int seed = 7, string? wordList = words, int width = 480, int height = 1040, Action? beforeBuild = null)
    {
        host = new HeadlessHost(width: width, height: height);
        host.Seed(seed);
        if (wordList != null) WordIndex.Load(host, wordList);
        // Not a first game: no tip waits in front of the board.
        Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = 1;
        beforeBuild?.Invoke();
        controller = MainScene.Build(BareJelly());
        // Board tests play once the camera's intro flight has landed.
        host.RunFor(GameController.introDuration + 0.1f);
        host.Step(2);
    }

    public static Template BareJelly() => new("Jelly", () => new GameObject("Jelly").AddComponent<Jelly>().GameObject);

    public void Dispose() => host.Dispose();

    public GameController.GridPosition Cell(int x, int y) => controller.gridPositions.Single(c => c.gridPosition == (x, y));

    public Jelly Tile(int x, int y) => Cell(x, y).jelly!;

    /// <summary>Puts a letter ("_" for a blank) on the tile of a cell at once.</summary>
    public void Lay(int x, int y, string letter)
    {
        var cell = Cell(x, y);
        cell.jelly!.Init(new Vector3(cell.position, 0), cell, letter == "_" ? Jelly.Type.clear : Jelly.Type.normal, letter);
    }

    /// <summary>Lays a letter on every cell: the first string is the top row.</summary>
    public void LayAll(char letter)
    {
        foreach (var cell in controller.gridPositions) Lay(cell.gridPosition.x, cell.gridPosition.y, letter.ToString());
    }

    public Vector2 Screen(int x, int y)
    {
        var p = CameraFinder.main!.WorldToScreenPoint(new Vector3(Cell(x, y).position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the first cell, moves over the others a frame each, and keeps the finger down.</summary>
    public void Swipe(params (int x, int y)[] cells)
    {
        host.Press(Screen(cells[0].x, cells[0].y));
        host.Step();
        foreach (var (x, y) in cells.Skip(1))
        {
            host.Move(Screen(x, y));
            host.Step();
        }
    }

    public void Lift()
    {
        host.Release();
        host.Step();
    }

    public string Selected() => string.Concat(controller.selectedJellies.Select(j => j.letter));

    /// <summary>Steps until the word check has come back (blanks are checked on a worker).</summary>
    public void AwaitCheck()
    {
        Assert.True(host.StepUntilWorkDone(() => !Wobblewords.Words.Dictionary.processing));
        host.Step(3);
    }

    /// <summary>Messages of the general popups waiting or showing.</summary>
    public List<string> Messages()
    {
        var found = new List<string>();
        var m = PopupManager.instance;
        if (m == null) return found;
        foreach (var p in m.popupQueue.Append(m.currentPopup!))
        {
            if (p is Popups.SingleButtonNoTitle single) found.Add(single.message);
            else if (p is Popups.TwoButtonNoTitle two) found.Add(two.message);
        }
        return found;
    }
}
