using System.Numerics;
using Brix;
using Wobblewords.UI;

namespace Wobblewords.Match;

// Play by keyboard: typed letters make the same selection a swipe would, through touching tiles;
// Tab shows another path for the same letters, Backspace takes the last tile back, Enter confirms
// a good word, Escape clears, Ctrl+H or "?" asks for a hint.
public partial class GameController
{
    /// <summary>The keys, shown once to a new player after the first game's first tip.</summary>
    public const string keyboardTip =
        "Playing with a keyboard?\nType a word to select it.\nTab: another path\nBackspace: undo\nEnter: play the word\nEsc: clear\nCtrl+H or ?: a hint\nA power-up wants a tile?\nType its letter, then Enter\nMenus: Tab, arrows, Enter";

    // What the player typed (a blank's tile keeps the letter typed for it), the paths that spell
    // it, which of them is on screen, and the selection as the keyboard last left it: when the
    // pointer or a confirm has changed the selection since, the keyboard starts from that instead.
    private string typedLetters = "";
    private List<List<Jelly>> keyboardPaths = new();
    private int keyboardPathIndex;
    private readonly List<Jelly> keyboardShown = new();
    private Vector2? keyboardLastAt;

    /// <summary>The letters typed for the selection on screen.</summary>
    public string TypedLetters => typedLetters;

    /// <summary>How many paths spell the typed letters (Tab cycles through them).</summary>
    public int KeyboardPathCount => keyboardPaths.Count;

    private static bool ControlHeld => Input.GetKey(KeyCode.leftControl) || Input.GetKey(KeyCode.rightControl);
    private static bool ShiftHeld => Input.GetKey(KeyCode.leftShift) || Input.GetKey(KeyCode.rightShift);

    // Runs in the frame step right after the pointer, under the same conditions.
    private void KeyboardInput(ref bool selectionChanged)
    {
        if (gameType == GameType.againstCPU && currentPlayer == player2) return;
        if (Input.GetMouseButton(0)) return;
        if (clearingLetter || swappingLetter)
        {
            PickTileByKeyboard();
            return;
        }
        if (keyboardTarget != null) UnmarkTarget();
        string typed = Input.InputString;
        bool escape = Input.GetKeyDown(KeyCode.escape), enter = Input.GetKeyDown(KeyCode.enter);
        bool back = Input.GetKeyDown(KeyCode.backspace), tab = Input.GetKeyDown(KeyCode.tab);
        bool hint = (ControlHeld && Input.GetKeyDown(KeyCode.h)) || typed.Contains('?');
        if (typed.Length == 0 && !escape && !enter && !back && !tab && !hint) return;

        if (!keyboardShown.SequenceEqual(selectedJellies)) FollowSelection();

        if (escape)
        {
            ClearByKeyboard();
        }
        else if (enter)
        {
            if (CanConfirm()) Confirm();
        }
        else if (hint)
        {
            if (HintShown()) Hint();
        }
        else if (back)
        {
            BackspaceByKeyboard(ref selectionChanged);
        }
        else if (tab)
        {
            CyclePath(ShiftHeld ? -1 : 1, ref selectionChanged);
        }
        else if (!ControlHeld)
        {
            foreach (char c in typed)
                if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') TypeLetter(c, ref selectionChanged);
        }
    }

    // The pointer or the turn changed the selection: the keyboard carries on from what is shown.
    private void FollowSelection()
    {
        typedLetters = SpelledWord();
        keyboardPaths = selectedJellies.Count > 0 ? [new List<Jelly>(selectedJellies)] : new();
        keyboardPathIndex = 0;
        keyboardShown.Clear();
        keyboardShown.AddRange(selectedJellies);
    }

    private Vector2 KeyboardNear()
    {
        if (keyboardShown.Count > 0 && keyboardShown[^1].gridPosition != null) return keyboardShown[^1].gridPosition!.position;
        if (keyboardLastAt is { } at) return at;
        // No tile shown yet: start from the middle of the board.
        var sum = Vector2.Zero;
        foreach (var cell in gridPositions) sum += cell.position;
        return gridPositions.Count > 0 ? sum / gridPositions.Count : Vector2.Zero;
    }

    private void TypeLetter(char letter, ref bool selectionChanged)
    {
        string next = typedLetters + char.ToUpperInvariant(letter);
        var found = KeyboardPaths.Find(gridPositions, next, keyboardShown, KeyboardNear());
        // A letter no touching tile holds changes nothing: the word on screen stays.
        if (found.Count == 0) return;
        typedLetters = next;
        keyboardPaths = found;
        keyboardPathIndex = 0;
        ShowPath(found[0], ref selectionChanged);
    }

    private void BackspaceByKeyboard(ref bool selectionChanged)
    {
        if (typedLetters.Length <= 1)
        {
            ClearByKeyboard();
            return;
        }
        typedLetters = typedLetters[..^1];
        var keep = keyboardShown.Take(typedLetters.Length).ToList();
        keyboardPaths = KeyboardPaths.Find(gridPositions, typedLetters, keep, KeyboardNear());
        keyboardPathIndex = 0;
        if (keyboardPaths.Count == 0)
        {
            ClearByKeyboard();
            return;
        }
        ShowPath(keyboardPaths[0], ref selectionChanged);
    }

    private void CyclePath(int step, ref bool selectionChanged)
    {
        if (keyboardPaths.Count < 2) return;
        keyboardPathIndex = ((keyboardPathIndex + step) % keyboardPaths.Count + keyboardPaths.Count) % keyboardPaths.Count;
        var path = keyboardPaths[keyboardPathIndex];
        if (!KeyboardPaths.StillSpells(path, typedLetters))
        {
            // The board moved under the list (a pop, a changed letter): find the paths again.
            keyboardPaths = KeyboardPaths.Find(gridPositions, typedLetters, keyboardShown, KeyboardNear());
            keyboardPathIndex = keyboardPaths.Count > 1 ? 1 : 0;
            if (keyboardPaths.Count == 0)
            {
                ClearByKeyboard();
                return;
            }
            path = keyboardPaths[keyboardPathIndex];
        }
        ShowPath(path, ref selectionChanged);
    }

    private void ClearByKeyboard()
    {
        foreach (var jelly in selectedJellies) jelly.selected = false;
        if (selectedJellies.Count > 0 || connectors.Count > 0) ResetSelection();
        typedLetters = "";
        keyboardPaths = new();
        keyboardPathIndex = 0;
        keyboardShown.Clear();
    }

    // Turns the selection into the path the way a finger would: tiles taken back from the end,
    // then new ones selected one by one, each with its connector and sound.
    private void ShowPath(List<Jelly> path, ref bool selectionChanged)
    {
        int shared = KeyboardPaths.Shared(selectedJellies, path);
        while (selectedJellies.Count > shared)
        {
            if (selectedJellies.Count >= 2) RemoveLastConnector();
            selectedJellies[^1].selected = false;
            selectedJellies.RemoveAt(selectedJellies.Count - 1);
            selectionChanged = true;
        }
        for (int i = shared; i < path.Count; i++)
        {
            path[i].Select();
            selectedJellies.Add(path[i]);
            if (selectedJellies.Count >= 2)
            {
                selectionChanged = true;
                AddConnector();
            }
            else
            {
                goodWord = false;
            }
        }
        keyboardShown.Clear();
        keyboardShown.AddRange(selectedJellies);
        if (path.Count > 0 && path[^1].gridPosition != null) keyboardLastAt = path[^1].gridPosition!.position;
    }

    // The clear and swap power-ups wait for a tile: a typed letter marks a tile that holds it
    // (the one nearest the selection or the board's middle first), Tab marks the next such tile,
    // Enter gives the marked tile to the power-up, Escape takes the mark away.
    private Jelly? keyboardTarget;
    private List<Jelly> keyboardTargets = new();

    /// <summary>The tile a clear or swap power-up would take on Enter.</summary>
    public Jelly? KeyboardTarget => keyboardTarget;

    private void PickTileByKeyboard()
    {
        string typed = Input.InputString;
        if (Input.GetKeyDown(KeyCode.escape))
        {
            UnmarkTarget();
        }
        else if (Input.GetKeyDown(KeyCode.enter))
        {
            if (keyboardTarget == null || !keyboardTarget || keyboardTarget.gridPosition == null) return;
            var tile = keyboardTarget;
            UnmarkTarget();
            TileForPowerUp(tile);
        }
        else if (Input.GetKeyDown(KeyCode.tab))
        {
            if (keyboardTargets.Count < 2 || keyboardTarget == null) return;
            int at = keyboardTargets.IndexOf(keyboardTarget);
            int step = ShiftHeld ? -1 : 1;
            MarkTarget(keyboardTargets[((at + step) % keyboardTargets.Count + keyboardTargets.Count) % keyboardTargets.Count]);
        }
        else
        {
            char letter = typed.LastOrDefault(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '_');
            if (letter == default) return;
            string wanted = char.ToUpperInvariant(letter).ToString();
            var near = KeyboardNear();
            keyboardTargets = gridPositions.Where(g => g.jelly != null && g.jelly.letter == wanted)
                .OrderBy(g => Vector2.DistanceSquared(g.position, near)).Select(g => g.jelly!).ToList();
            if (keyboardTargets.Count > 0) MarkTarget(keyboardTargets[0]);
        }
    }

    private void MarkTarget(Jelly tile)
    {
        UnmarkTarget();
        keyboardTarget = tile;
        tile.Select();
    }

    private void UnmarkTarget()
    {
        if (keyboardTarget != null && keyboardTarget && !selectedJellies.Contains(keyboardTarget)) keyboardTarget.selected = false;
        keyboardTarget = null;
    }

    // A new player learns the keys once: after the first game's first tip.
    private void QueueKeyboardTip()
    {
        if (round != 1) return;
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = keyboardTip });
    }
}
