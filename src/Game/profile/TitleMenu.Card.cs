using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.UI;

namespace Wobblewords.Profile;

public partial class TitleMenu
{
    /// <summary>Experience the count-up shows per second.</summary>
    public const float countUpRate = 4000;
    /// <summary>The most frame time one step of the count-up takes into account.</summary>
    public const float longestFrame = 0.1f;
    public const float barMinWidth = PlayerCard.barMinWidth;
    public const float barMaxWidth = PlayerCard.barWidth;
    public const float barHeight = PlayerCard.barHeight;
    public static readonly Color bannerGold = "#E0BC64".HexToColor();

    /// <summary>
    /// Fills a card (see <see cref="PlayerCard"/>) for <paramref name="playerInfo"/> once every
    /// character has loaded: the portrait, the name, the bar in the player's colour and the level.
    /// The local player's card then counts the display counter up to the profile's experience,
    /// with a celebration at every level it crosses; another player's card just shows their level.
    /// </summary>
    public static void InitCharacterInfo(Transform characterContainer, SaveData.PlayerInfo playerInfo)
    {
        if (characterContainer == null || !EngineObject.Exists(characterContainer) || playerInfo == null)
        {
            Log.Error("TitleMenu.InitCharacterInfo - no card or no player");
            return;
        }
        var card = characterContainer;
        if (card.ChildCount < 7)
        {
            Log.Error($"TitleMenu.InitCharacterInfo - the card {card.GameObject.name} lacks the bar and banner");
            return;
        }
        var banner = card.GetChild(5).GameObject.GetComponent<Image>();
        var bannerText = card.GetChild(6).GameObject.GetComponent<Text>();

        new Co.Routine().WaitUntil(() => Cast.Characters.allLoaded).Then(() =>
        {
            if (!EngineObject.Exists(card)) return;
            InitCharacterIcon(card, playerInfo);
            var texts = card.GameObject.GetComponentsInChildren<Text>(includeInactive: true);
            if (texts.Length < 2)
            {
                Log.Error($"TitleMenu.InitCharacterInfo - the card {card.GameObject.name} has no name and level texts");
                return;
            }
            texts[0].supportRichText = false;
            texts[0].text = playerInfo.name ?? "";
            var bar = card.GetChild(3).GameObject.GetComponent<Image>();
            var barBackground = card.GetChild(2).GameObject.GetComponent<Image>();
            var colour = playerInfo.backgroundColour;
            if (bar != null) bar.color = colour;
            if (barBackground != null) barBackground.color = (colour * 0.5f).WithAlpha(1);
            var levelText = texts[1];

            if (!ReferenceEquals(playerInfo, SaveData.profile.playerInfo))
            {
                UpdateBar(playerInfo.xp, levelText, bar);
                return;
            }
            var countUp = new CountUp(card, levelText, bar, banner, bannerText);
            card.GameObject.Update(countUp.Step);
        }).Start();
    }

    /// <summary>The local card's count-up: the counter climbs to the profile's experience, pausing for each level crossed.</summary>
    private sealed class CountUp
    {
        private readonly Transform card;
        private readonly Text level;
        private readonly Image? bar;
        private readonly Image? banner;
        private readonly Text? bannerText;
        private readonly GameObject? bubble;
        private readonly Text? winMessage;
        private int startLevel;
        private bool levelUpPlaying;
        private bool hopping;
        private float winVelocity;

        public CountUp(Transform card, Text level, Image? bar, Image? banner, Text? bannerText)
        {
            this.card = card;
            this.level = level;
            this.bar = bar;
            this.banner = banner;
            this.bannerText = bannerText;
            startLevel = SaveData.XpToLevel(xp);
            var holder = card.Parent;
            if (holder != null)
            {
                if (holder.ChildCount > 5) bubble = holder.GetChild(5).GameObject;
                winMessage = holder.GameObject.GetComponentsInChildren<Text>(includeInactive: true).LastOrDefault();
            }
        }

        public void Step()
        {
            float target = 0;
            int goal = SaveData.profile.playerInfo.xp;
            if (xp < goal)
            {
                var match = GameController.instance;
                if (EngineObject.Exists(match)) target = match!.player1.score > match.player2.score ? 1 : 0;
                if (!levelUpPlaying)
                {
                    xp = Advance(xp, goal, Time.DeltaTime);
                    vibrate = !vibrate;
                    if (vibrate) Haptics.PlayPreset(Haptics.Preset.lightImpact);
                }
                if (SaveData.XpToLevel(xp) != startLevel) LevelUp();
            }
            UpdateBar(xp, level, bar);
            if (winMessage != null && EngineObject.Exists(winMessage))
            {
                float alpha = Damping.SmoothDamp(winMessage.color.a, target, ref winVelocity, 0.2f, float.PositiveInfinity, Time.DeltaTime);
                winMessage.color = winMessage.color.WithAlpha(Math.Clamp(alpha, 0, 1));
            }
        }

        private void LevelUp()
        {
            levelUpPlaying = true;
            if (bubble != null && EngineObject.Exists(bubble))
            {
                bubble.SetActive(true);
                if (!hopping)
                {
                    hopping = true;
                    var hop = bubble.Transform;
                    bubble.Update(() =>
                    {
                        var p = hop.LocalPosition;
                        hop.LocalPosition = new Vector3(p.X, MathF.Sin((Time.TimeSinceLevelLoad * 3) % MathF.PI) * 30, p.Z);
                    });
                }
            }
            if (levelUp != null) SFX.PlayClip(levelUp);
            int reached = SaveData.XpToLevel(xp) + 1;
            if (!shownMessage) AnnounceUnlock(reached);
            Haptics.PlayPreset(Haptics.Preset.heavyImpact);
            startLevel = SaveData.XpToLevel(xp);

            if (bannerText != null && EngineObject.Exists(bannerText))
                bannerText.text = "LEVEL " + reached.ToString(CultureInfo.InvariantCulture) + "!";
            Colour(Color.White, 1);
            new Co.Routine()
                .Wait(0.1f)
                .Animate(0.2f, f => Colour(Color.Lerp(Color.White, bannerGold, f), 1, textToo: false), Co.Ease.Linear)
                .Wait(0.5f)
                .Animate(0.2f, f => Colour(null, 1 - f), Co.Ease.Linear)
                .Then(() => levelUpPlaying = false)
                .Start();
        }

        /// <summary>Sets the banner's colour (null keeps it) and the alpha of the banner and, unless told otherwise, its text.</summary>
        private void Colour(Color? colour, float alpha, bool textToo = true)
        {
            if (banner != null && EngineObject.Exists(banner)) banner.color = (colour ?? banner.color).WithAlpha(alpha);
            if (textToo && bannerText != null && EngineObject.Exists(bannerText))
                bannerText.color = (colour == null ? bannerText.color : Color.White).WithAlpha(alpha);
        }
    }

    /// <summary>
    /// The counter after one frame of <paramref name="deltaTime"/> climbing towards
    /// <paramref name="goal"/>: the part of a point a frame earns is carried to the next, so the
    /// count-up moves at any frame rate, and it stops on the goal rather than past it or beyond an int.
    /// A frame longer than <see cref="longestFrame"/> counts as that long.
    /// </summary>
    public static int Advance(int counter, int goal, float deltaTime)
    {
        if (counter >= goal) return counter;
        // a frame that stalled (a load, a window drag) counts as a short one, so the count never jumps
        if (float.IsFinite(deltaTime) && deltaTime > 0) xpCarry += Math.Min(deltaTime, longestFrame) * countUpRate;
        long whole = (long)MathF.Floor(xpCarry);
        if (whole <= 0) return counter;
        xpCarry -= whole;
        long next = Math.Min((long)counter + whole, goal);
        if (next >= goal) xpCarry = 0;
        return (int)next;
    }

    /// <summary>Puts the level line and the announcement for reaching <paramref name="displayedLevel"/> on the unlock line, once per menu.</summary>
    private static void AnnounceUnlock(int displayedLevel)
    {
        string? message = Unlocks.Announcement(displayedLevel);
        var line = nextUnlockMessage;
        if (message == null || line == null || !EngineObject.Exists(line)) return;
        shownMessage = true;
        line.text = message;
        // The padlock beside the line said "still shut"; what it announces now is open.
        var icon = line.Transform.Parent?.Find("Icon")?.GameObject.GetComponent<Image>();
        if (icon != null) icon.sprite = Icons.Get(Icons.Kind.star);
        if (line.color.r > 0.99f && line.color.g > 0.99f && line.color.b > 0.99f)
        {
            line.color = new Color(1, 0.92f, 0.016f, line.color.a);
            var t = line.Transform;
            line.GameObject.Update(() =>
            {
                float s = MathF.Sin(Time.TimeSinceLevelLoad * 4) * 0.05f + 0.95f;
                t.LocalScale = new Vector3(s, s, s);
            });
        }
    }

    /// <summary>The level text becomes "LEVEL " and the displayed level for <paramref name="xp"/>; the bar grows with the progress to the next.</summary>
    public static void UpdateBar(int xp, Text? level, Image? bar)
    {
        int shown = SaveData.XpToLevel(xp) + 1;
        if (level != null && EngineObject.Exists(level))
        {
            level.text = "LEVEL " + shown.ToString(CultureInfo.InvariantCulture);
            // the card's own line of points within the level, when it has one
            var texts = level.GameObject.GetComponentsInChildren<Text>(includeInactive: true);
            if (texts.Length > 1) texts[1].text = ProgressText(xp);
        }
        if (bar != null && EngineObject.Exists(bar))
        {
            float p = Math.Clamp(SaveData.ProgressToNextLevel(xp), 0, 1);
            bar.RectTransform.SizeDelta = new Vector2(barMinWidth + (barMaxWidth - barMinWidth) * p, barHeight);
        }
    }

    /// <summary>"1,234 / 6,024 xp": the points within the level and what the level spans.</summary>
    public static string ProgressText(int xp)
    {
        int level = SaveData.XpToLevel(xp);
        long from = SaveData.LevelToXp(level);
        long to = SaveData.LevelToXp(level + 1);
        var culture = CultureInfo.InvariantCulture;
        return string.Create(culture, $"{xp - from:N0} / {to - from:N0} xp");
    }

    /// <summary>
    /// Renders the player's character in their pose into the card's raw image, colours the image
    /// behind it with the player's background colour, and removes the rig with the card.
    /// </summary>
    public static void InitCharacterIcon(Transform characterContainer, SaveData.PlayerInfo playerInfo, int waitFrames = 0)
    {
        if (characterContainer == null || !EngineObject.Exists(characterContainer) || playerInfo == null)
        {
            Log.Error("TitleMenu.InitCharacterIcon - no card or no player");
            return;
        }
        var image = characterContainer.GameObject.GetComponentInChildren<RawImage>(includeInactive: true);
        if (image == null)
        {
            Log.Error($"TitleMenu.InitCharacterIcon - the card {characterContainer.GameObject.name} has no raw image for the portrait");
            return;
        }

        CharacterAssets.RegisterAll();
        var rig = ResourcesCache.Instantiate(Avatar.templateName);
        if (rig == null) return;
        rig.Transform.Position = new Vector3(110 * offset, Rng.Range(-100, 100), 0);
        offset++;

        int id = playerInfo.characterId;
        if ((uint)id >= (uint)Cast.Characters.characters.Length)
        {
            // a profile from elsewhere: show the first character rather than nothing
            Log.Error($"TitleMenu.InitCharacterIcon - Invalid index {id}: showing character 0");
            id = 0;
        }
        rig.GetComponent<Avatar>()?.Load(Cast.Characters.characters[id], playerInfo.poseId, image, waitFrames);

        var background = image.Transform.Parent?.GameObject.GetComponent<Image>();
        if (background != null) background.color = playerInfo.backgroundColour;

        characterContainer.GameObject.OnDestroy(() =>
        {
            if (EngineObject.Exists(rig)) EngineObject.Destroy(rig);
        });
    }
}
