using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Cast;

/// <summary>
/// The first screen of the customisation chain: the 27 characters on three pages of 3 × 3 in a
/// sideways scrolling view that snaps to whole pages, with arrows (and the mouse wheel or the
/// arrow keys) to turn them. Locked characters show the level that opens them.
/// </summary>
public class ChooseCharacter : PopupManager.Popup
{
    public const string template = "ChooseCharacter";
    public const string friendTemplate = "ChooseCharacterFriend";
    public const int pages = 3;
    public const float pageWidth = 750;
    public const float spacing = 250;
    /// <summary>How far into the content, from its left, the grid positions are measured.</summary>
    public const float contentOrigin = 1115;

    // smoothing state of the scroll position and of the two arrows' scale
    public float velocity;
    public float prevButtonVelocity;
    public float nextButtonVelocity;
    /// <summary>Where an arrow press sends the view (0 to 1), while <see cref="overrideEnabled"/>.</summary>
    public float overrideTargetPos;
    public bool overrideEnabled;

    /// <summary>The look being chosen; made from the player's as the screen opens.</summary>
    public ChooseLook? look;

    /// <summary>The screen picks the friend's character, for a match at this machine.</summary>
    public bool friend;

    private ScrollRect? scroll;
    private int pendingTurns;

    public ChooseCharacter() { }

    /// <summary>Where option <paramref name="i"/> stands in the scrolling content: three pages of 3 × 3.</summary>
    public static Vector2 GridPosition(int i) => new(-990 + 250 * (i % 3) + 750 * (i / 9), 250 - 250 * (i / 3 % 3));

    /// <summary>The message for a character that opens at <paramref name="level"/>.</summary>
    public static string LockedMessage(int level) =>
        "<b><cspace=-3>This character is locked</cspace></b>\n\nReach level " + level.ToString(CultureInfo.InvariantCulture) + " to unlock them!";

    public override void Show()
    {
        templateName = friend ? friendTemplate : template;
        ChooseTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var w = window!;
        // the chain starts from the default colour, on a copy: the player's look changes only at the end;
        // a friend starts from the look they had last time
        look = friend ? ChooseLook.OfFriend(SaveData.profile.friend) : ChooseLook.Start(SaveData.profile.playerInfo);

        scroll = w.GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (scroll == null || scroll.Transform.ChildCount == 0 || scroll.Transform.GetChild(0).ChildCount == 0)
        {
            Log.Error("ChooseCharacter - the window has no scroll view with a content");
            return;
        }
        var content = scroll.Transform.GetChild(0).GetChild(0);
        var arrows = Popups.Buttons(w);
        if (arrows.Length < 2)
        {
            Log.Error("ChooseCharacter - the window has no page arrows");
            return;
        }
        var prev = arrows[0].Transform.Parent!;
        var next = arrows[1].Transform.Parent!;
        prev.LocalScale = new Vector3(0, 0, 1);
        next.LocalScale = new Vector3(0, 0, 1);
        var dots = w.Transform.FindDeep(ChooseTemplates.dotsName);
        var hint = w.Transform.FindDeep(ChooseTemplates.hintName);
        hint?.GameObject.SetActive(closeOnBackgroundClick);

        w.Update(() =>
        {
            float pos = Position;
            float Grow(Transform arrow, bool wanted, ref float v)
            {
                float s = Damping.SmoothDamp(arrow.LocalScale.X, wanted ? 1 : 0, ref v, 0.05f, float.PositiveInfinity, Time.DeltaTime);
                arrow.LocalScale = new Vector3(s, s, 1);
                return s;
            }
            Grow(prev, pos > 0.1f, ref prevButtonVelocity);
            Grow(next, pos < 0.9f, ref nextButtonVelocity);
            ShowPage(dots, pos);
            ReadKeys();
        });
        arrows[0].onClick.AddListener(() => Turn(-1));
        arrows[1].onClick.AddListener(() => Turn(1));

        scroll.GameObject.Update(() =>
        {
            if (!Measurable) return;
            if (Input.GetMouseButton(0) || MathF.Abs(scroll.velocity.X) >= 100) return;
            float pos = Position;
            float target = overrideEnabled ? overrideTargetPos : Page(pos);
            Position = Damping.SmoothDamp(pos, target, ref velocity, 0.2f, float.PositiveInfinity, Time.DeltaTime);
        });

        var choice = look;
        var once = new FirstPress();
        new Co.Routine().WaitUntil(() => Characters.allLoaded).Then(() =>
        {
            if (!EngineObject.Exists(w) || !EngineObject.Exists(content)) return;
            int level = SaveData.profile.playerInfo.level;
            for (int i = 0; i < Characters.count; i++)
            {
                var button = ChoosePortraits.Option(content, GridPosition(i), choice.backgroundColour);
                if (button == null) continue;
                if (button.Transform is RectTransform rt)
                {
                    // the options stand round a point 1115 units in, so page 1's middle column is in the middle of the view
                    rt.AnchorMin = rt.AnchorMax = new Vector2(contentOrigin / (pages * pageWidth), 0.5f);
                    rt.AnchoredPosition = GridPosition(i);
                }
                ChoosePortraits.Portrait(w, ChoosePortraits.PortraitOf(button), i, 0, new Vector3(100 * (i + 1), 0, 0));
                int id = i;
                bool locked = Unlocks.CharacterLocked(id, level);
                var badge = button.Transform.ChildCount > 2 ? button.Transform.GetChild(2) : null;
                if (badge != null)
                {
                    badge.GameObject.SetActive(locked);
                    var number = badge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
                    if (number != null) number.text = Unlocks.CharacterLevel(id).ToString(CultureInfo.InvariantCulture);
                }
                button.onClick.AddListener(() => once.Run(template, () => Choose(id, locked, choice)));
            }
            Position = 0;
        }).Start();
        Co.WaitOneFrame().Then(() =>
        {
            if (EngineObject.Exists(scroll)) Position = 0;
        });
    }

    private void Choose(int id, bool locked, ChooseLook choice)
    {
        if (locked)
        {
            PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = LockedMessage(Unlocks.CharacterLevel(id)) });
            PopupManager.AddToQueue(new ChooseCharacter
            {
                friend = friend,
                closeOnBackgroundClick = closeOnBackgroundClick,
                onBackgroundClose = () => PopupManager.AddToQueue(new TitleMenu()),
            });
        }
        else
        {
            choice.characterId = id;
            // a friend's short chain has no pose screen: they keep the pose they had
            if (choice.friend) PopupManager.AddToQueue(new ChooseColour { look = choice });
            else PopupManager.AddToQueue(new ChoosePose { look = choice });
        }
        PopupManager.Close(false);
    }

    /// <summary>The view's place over the pages: 0, 0.5 and 1 show pages 1, 2 and 3.</summary>
    public float Position
    {
        get => Measurable ? scroll!.HorizontalNormalizedPosition : 0;
        set
        {
            if (Measurable) scroll!.HorizontalNormalizedPosition = value;
        }
    }

    // While the window opens from nothing its scale passes through zero, where no place in the view can be measured.
    private bool Measurable
    {
        get
        {
            if (!EngineObject.Exists(scroll)) return false;
            var s = scroll!.Transform.LossyScale;
            return MathF.Abs(s.X) > 1e-3f && MathF.Abs(s.Y) > 1e-3f;
        }
    }

    /// <summary>The page position nearest <paramref name="pos"/>: a multiple of 0.5 from 0 to 1.</summary>
    public static float Page(float pos) => Math.Clamp(MathF.Round(pos / 0.5f, MidpointRounding.ToEven) * 0.5f, 0, 1);

    /// <summary>
    /// Turns a page (−1 back, +1 on): after any turn still under way ends, the view is sent to the
    /// page next to where it stands, for half a second.
    /// </summary>
    public void Turn(int direction)
    {
        Haptics.PlayPreset(Haptics.Preset.softImpact);
        MenuSounds.Tap();
        pendingTurns++;
        new Co.Routine()
            .WaitUntil(() => !overrideEnabled)
            .Then(() =>
            {
                pendingTurns--;
                overrideTargetPos = Page(Position + 0.5f * Math.Sign(direction));
                overrideEnabled = true;
            })
            .Wait(0.5f)
            .Then(() => overrideEnabled = false)
            .Start();
    }

    // The wheel and the arrow keys turn pages too, one at a time.
    private void ReadKeys()
    {
        if (PopupManager.instance?.currentPopup != this || PopupManager.instance.closing) return;
        int direction = 0;
        var wheel = Input.MouseScrollDelta;
        float along = MathF.Abs(wheel.X) > MathF.Abs(wheel.Y) ? wheel.X : -wheel.Y;
        // an arrow that moved the focus to another option has done its work
        if (along > 0 || (Input.GetKeyDown(KeyCode.right) && !FocusNavigator.Took(KeyCode.right))) direction = 1;
        else if (along < 0 || (Input.GetKeyDown(KeyCode.left) && !FocusNavigator.Took(KeyCode.left))) direction = -1;
        if (direction == 0 || pendingTurns > 0 || overrideEnabled) return;
        float pos = Position;
        if ((direction < 0 && pos <= 0.01f) || (direction > 0 && pos >= 0.99f)) return;
        Turn(direction);
    }

    private static void ShowPage(Transform? dots, float pos)
    {
        if (dots == null) return;
        for (int i = 0; i < dots.ChildCount && i < pages; i++)
        {
            float near = Math.Clamp(1 - MathF.Abs(pos - i * 0.5f) * 2, 0, 1);
            var dot = dots.GetChild(i);
            float s = 0.7f + 0.5f * near;
            dot.LocalScale = new Vector3(s, s, 1);
            var image = dot.GameObject.GetComponent<Image>();
            if (image != null) image.color = Color.Lerp(PopupStyle.cardEdge, PopupStyle.accent, near);
        }
    }
}
