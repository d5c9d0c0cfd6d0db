using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>
/// The power-ups: the catalogue of twelve, the round's offer of six drawn from it, the offer popup
/// from which the human picks one (or sets it aside to look at the board), and the computer's pick.
/// A row taken is owned by its taker for the rest of the round; nobody else can take it.
/// </summary>
public class PowerUp : PopupManager.Popup
{
    /// <summary>Who took a power-up this round.</summary>
    public enum Owner
    {
        none = 0,
        player1 = 1,
        player2 = 2,
    }

    /// <summary>One catalogue row.</summary>
    public class PowerUpInfo
    {
        public int id;
        public string name = "";
        public Owner owner;
        public Action? action;
        /// <summary>Strength, 1 (weak) to 3 (strong); only the computer's choice reads it.</summary>
        public int value;
        /// <summary>The human's level needed for the row to be offered; 0 for none.</summary>
        public int requiredLevel;
        /// <summary>Offered instead, first one not yet offered, while the human is below <see cref="requiredLevel"/>.</summary>
        public int[]? alternatePowerUps;

        public PowerUpInfo(int id, string name, int value, int requiredLevel, int[]? alternatePowerUps, Action action)
        {
            this.id = id;
            this.name = name;
            this.value = value;
            this.requiredLevel = requiredLevel;
            this.alternatePowerUps = alternatePowerUps;
            this.action = action;
        }
    }

    public const string offerTemplateName = "PowerUp";
    public const string takenTemplateName = "Taken";
    public const int offerCount = 6;

    /// <summary>Where the buttons not on offer are put: far outside the window.</summary>
    public static readonly Vector3 outOfView = new(3000, 0, 0);

    /// <summary>The computer announces its pick this long after taking it.</summary>
    public const float announceDelay = 0.5f;

    /// <summary>How long a taken offer shakes when tapped.</summary>
    public const float refuseDuration = 0.4f;

    /// <summary>An opponent rated this or less takes the weakest offer left, one rated above the strongest.</summary>
    public const int weakPickRating = 1000;

#pragma warning disable CA2211 // class-level offer state the match reads and writes directly
    /// <summary>The human has set the offer aside to look at the board.</summary>
    public static bool viewingBoard;

    /// <summary>The ids offered this round, in draw order; absent until drawn.</summary>
    public static int[]? selectedPowerUpInfos;

    /// <summary>For each offer, the slot its button stands in; absent until drawn.</summary>
    public static int[]? selectedButtonPositions;
#pragma warning restore CA2211

    /// <summary>The catalogue, in id order.</summary>
    public static readonly PowerUpInfo[] powerUpInfos = BuildCatalogue();

    // The computer's picks taken but not yet announced: its turn waits for them, so the effect is
    // in place before it looks for its word.
    private static int announcementsPending;

    // Set-aside offers waiting for the touch that brings them back.
    private static Co.Routine? returnWatch;

    /// <summary>The computer has picked and its announcement is not queued yet.</summary>
    public static bool AnnouncementPending => announcementsPending > 0;

    // One answer per popup: once a power-up is taken or the board is viewed, the other buttons of
    // this window do nothing while it fades away.
    private bool answered;

    public PowerUp()
    {
        // The match waits for the answer: a full queue must not drop the offer.
        essential = true;
    }

    internal static void ResetStatics()
    {
        viewingBoard = false;
        announcementsPending = 0;
        returnWatch?.Stop();
        returnWatch = null;
        ResetOffer();
    }

    private static GameController? Match => GameController.instance is { } c && EngineObject.Exists(c) ? c : null;

    private static PowerUpInfo[] BuildCatalogue()
    {
        int[] gated = [2, 7, 0, 1, 4, 5];
        return
        [
            new(0, "2x points", 3, 0, null, () => Match?.SetPointsMultiplier(2f)),
            new(1, "+15 points", 3, 0, null, () => Match?.SetPointsAddition(15)),
            new(2, "Reveal word", 3, 0, null, () => Match?.RevealLongestWord()),
            new(3, "Extra turn", 3, 0, null, () => Match?.ExtraTurn()),
            new(4, "1.5x points", 1, 0, null, () => Match?.SetPointsMultiplier(1.5f)),
            new(5, "+10 points", 1, 0, null, () => Match?.SetPointsAddition(10)),
            new(6, "Letter swap", 3, 0, null, () => Match?.LetterSwap()),
            new(7, "Shuffle", 1, 0, null, () => Match?.ReshuffleLetters()),
            new(8, "Clear 5 letters", 2, 4, gated, () => Match?.Clear5Letters()),
            new(9, "Short word bonus", 1, 0, null, () => Match?.ShortWordBonus()),
            new(10, "Long word bonus", 2, 0, null, () => Match?.LongWordBonus()),
            new(11, "Clear a letter", 2, 4, gated, () => Match?.ClearALetter()),
        ];
    }

    /// <summary>A fresh offer for a new round: nothing owned, nothing drawn, nothing set aside.</summary>
    public static void ResetOffer()
    {
        foreach (var row in powerUpInfos) row.owner = Owner.none;
        selectedPowerUpInfos = null;
        selectedButtonPositions = null;
        viewingBoard = false;
        returnWatch?.Stop();
        returnWatch = null;
    }

    /// <summary>The rows someone has taken this round.</summary>
    public static int OwnedCount() => powerUpInfos.Count(row => row.owner != Owner.none);

    /// <summary>Queues the offer popup for the person to play.</summary>
    public static void QueueOffer() => PopupManager.AddToQueue(new PowerUp());

    /// <summary>Draws the round's six offers, unless they are drawn already.</summary>
    public static void SelectPowerUps()
    {
        if (selectedPowerUpInfos != null) return;
        Log.Info("Selecting new power ups");
        var ids = Enumerable.Repeat(-1, offerCount).ToArray();
        var slots = Enumerable.Repeat(-1, offerCount).ToArray();
        selectedPowerUpInfos = ids;
        selectedButtonPositions = slots;
        int level = SaveData.profile.playerInfo.level;
        for (int i = 0; i < offerCount; i++)
        {
            int id = Rng.Range(0, powerUpInfos.Length);
            while (ids.Contains(id)) id = Rng.Range(0, powerUpInfos.Length);
            var row = powerUpInfos[id];
            if (level < row.requiredLevel && row.alternatePowerUps != null)
            {
                foreach (int alternate in row.alternatePowerUps)
                {
                    if (ids.Contains(alternate)) continue;
                    id = alternate;
                    break;
                }
            }
            ids[i] = id;
            int slot = Rng.Range(0, offerCount);
            while (slots.Contains(slot)) slot = Rng.Range(0, offerCount);
            slots[i] = slot;
        }
    }

    public override void Show()
    {
        darkBackground = true;
        closeOnBackgroundClick = false;
        templateName = offerTemplateName;
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var buttons = Popups.Buttons(window!);
        if (buttons.Length < 1 + powerUpInfos.Length)
        {
            Log.Error($"PowerUp - the {offerTemplateName} window has {buttons.Length} buttons, not {1 + powerUpInfos.Length}");
            return;
        }
        var slots = new Vector3[offerCount];
        for (int k = 0; k < offerCount; k++) slots[k] = buttons[1 + k].Transform.LocalPosition;

        buttons[0].onClick.AddListener(ViewBoard);
        SelectPowerUps();
        for (int id = 0; id < powerUpInfos.Length; id++) buttons[1 + id].Transform.LocalPosition = outOfView;
        for (int i = 0; i < offerCount; i++)
        {
            int id = selectedPowerUpInfos![i];
            InitButton(buttons[1 + id], id, slots[selectedButtonPositions![i]]);
        }
    }

    /// <summary>Places one offer's button in its slot, marks it if taken, and makes it take the power-up.</summary>
    public void InitButton(Button button, int powerUpId, Vector3 position)
    {
        button.Transform.LocalPosition = position;
        var t = button.Transform;
        var icon = t.ChildCount > PowerUpTemplate.iconChild ? t.GetChild(PowerUpTemplate.iconChild).GameObject.GetComponent<Engine.UI.Image>() : null;
        if (icon != null) icon.sprite = IconOf(powerUpId);
        else Log.Error($"PowerUp - the button of {powerUpInfos[powerUpId].name} has no icon at child {PowerUpTemplate.iconChild + 1}");
        var row = powerUpInfos[powerUpId];
        if (row.owner != Owner.none) MarkTaken(button, row.owner);
        button.onClick.AddListener(() =>
        {
            if (answered) return;
            if (powerUpInfos[powerUpId].owner != Owner.none)
            {
                Refuse(button);
                return;
            }
            answered = true;
            // between friends the offer is for whoever is to play
            PowerUpButton(powerUpId, Match is { } c && c.currentPlayer == c.player2 ? 2 : 1);
        });
    }

    /// <summary>A taken offer answers a tap with a little head-shake and a light tap, and stays as it is.</summary>
    private static void Refuse(Button button)
    {
        Haptics.PlayPreset(Haptics.Preset.lightImpact);
        var t = button.Transform;
        Co.Routine? shake = null;
        shake = new Co.Routine().Animate(refuseDuration, v =>
        {
            if (!EngineObject.Exists(button))
            {
                shake?.Stop();
                return;
            }
            float degrees = 7 * MathF.Sin(v * MathF.PI * 4) * (1 - v);
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }, Co.Ease.Linear).Start();
    }

    /// <summary>The "Taken" stamp in the owner's colour, a little askew, over a veil that greys the offer out.</summary>
    private static void MarkTaken(Button button, Owner owner)
    {
        PowerUpTemplate.AddVeil(button.Transform);
        var mark = ResourcesCache.Instantiate(takenTemplateName, button.Transform, false);
        if (mark == null) return;
        mark.Transform.LocalPosition = Vector3.Zero;
        int degrees = Rng.Range(-10, 10);
        mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var image = mark.GetComponent<Engine.UI.Image>();
        var c = Match;
        if (image != null) image.color = owner == Owner.player1 ? c?.player1.colour ?? MatchPalette.player1 : c?.player2.colour ?? MatchPalette.player2;
    }

    /// <summary>The match's icon for <paramref name="id"/>, drawn now if it has none yet.</summary>
    private static Sprite IconOf(int id)
    {
        var icons = Match?.powerUpIcons;
        if (icons != null && id < icons.Length && icons[id] is { } sprite && EngineObject.Exists(sprite)) return sprite;
        return PowerUpIcons.Get(id);
    }

    /// <summary>Takes power-up <paramref name="id"/> for player 1 (the human) or any other (the opponent) and applies it; a row already taken does nothing.</summary>
    public static void PowerUpButton(int id, int player)
    {
        if ((uint)id >= (uint)powerUpInfos.Length) return;
        var row = powerUpInfos[id];
        if (row.owner != Owner.none) return;
        row.owner = player == 1 ? Owner.player1 : Owner.player2;
        PopupManager.Close(false);
        SFX.PlayClip(Match?.usePowerUp);
        Popups.Run(row.action, offerTemplateName);
    }

    /// <summary>The offer set aside: the board shows until the next touch or menu key, which brings the same offer back.</summary>
    private void ViewBoard()
    {
        if (answered) return;
        answered = true;
        viewingBoard = true;
        PopupManager.Close(false);
        returnWatch?.Stop();
        // The tap that pressed this button is over by now; the next press brings the offer back.
        returnWatch = new Co.Routine()
            .WaitForFrames(1)
            .WaitUntil(() => !viewingBoard || Match == null || Input.GetMouseButton(0) || FocusNavigator.NavigationKeyDown())
            .Then(() =>
            {
                returnWatch = null;
                if (!viewingBoard) return;
                viewingBoard = false;
                if (Match == null) return;
                QueueOffer();
            })
            .Start();
    }

    /// <summary>
    /// The computer's pick: among the offers nobody owns, the strongest (an opponent rated above
    /// 1000) or the weakest (1000 or less), at random among equals; announced half a second later,
    /// and applied when that announcement is dismissed. Nothing when every offer is taken.
    /// </summary>
    public static void PickRandomPowerUp(Sprite?[] powerUpIcons)
    {
        SelectPowerUps();
        var offered = selectedPowerUpInfos!.Select(id => powerUpInfos[id]).ToList().Shuffle();
        var free = offered.Where(row => row.owner == Owner.none).OrderByDescending(row => row.value).ToList();
        if (SaveData.profile.currentGame.opponentPlayerInfo.elo <= weakPickRating)
            free = free.Shuffle().OrderBy(row => row.value).ToList();
        if (free.Count == 0) return;
        var pick = free[0];
        pick.owner = Owner.player2;
        Log.Info("The opponent takes " + pick.name + " (" + pick.id.ToString(CultureInfo.InvariantCulture) + ")");

        var icon = pick.id < powerUpIcons.Length && powerUpIcons[pick.id] is { } given && EngineObject.Exists(given) ? given : PowerUpIcons.Get(pick.id);
        announcementsPending++;
        new Co.Routine().Wait(announceDelay).Then(() =>
        {
            announcementsPending = Math.Max(0, announcementsPending - 1);
            var c = Match;
            if (c == null || c.noWordsLeft) return;
            PopupManager.AddToQueue(new Popups.PowerUpUsed
            {
                topMessage = GameController.AsTyped(c.GetCurrentPlayerName()) + " used",
                bottomMessage = pick.name + "!",
                icon = icon,
                clickAction = pick.action,
                // The computer's turn waits on it: it must not be dropped.
                essential = true,
            });
        }).Start();
    }
}
