/*
 * Drives the menu scene with components that press buttons as a player would, then checks what was
 * reached and saved. Walk goes through the new player's chain and notes each screen; the test then
 * resets the runtime, reads the profile back from the same folder and opens the menu a second
 * time. PressPlay starts from the title menu and follows Play into the match. Both components quit
 * the application themselves, so the frame counts of those runs are upper limits.
 */
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.Shell;
using Wobblewords.Window.Tests.Support;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Window.Tests.Profile;

/// <summary>A new player goes through the chain in the scene "Menu" of a real window, and the next run opens on the title menu with what they chose.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class MenuWalkWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        // The runtime is reset before its data folder is deleted.
        Runtime.Reset();
        temp.Dispose();
    }

    /// <summary>Presses through each screen once it has settled, as a player would, and quits a second into the title menu.</summary>
    private sealed class Walk : Component
    {
        public readonly List<string> screens = new();
        private PopupManager.Popup? current;
        private float since;

        protected override void Update()
        {
            var m = PopupManager.instance;
            // Nothing is pressed while a popup is closing or its window is gone, so a click cannot
            // land on a screen that is on its way out.
            if (m == null || m.closing || !Exists(m.window)) return;
            // A different popup object means a new screen: its type name is noted and the settling
            // time starts again.
            if (!ReferenceEquals(m.currentPopup, current))
            {
                current = m.currentPopup;
                since = Time.TimeSinceStart;
                screens.Add(current!.GetType().Name);
            }
            if (Time.TimeSinceStart - since < 0.8f) return;
            var options = m.window!.GetComponentsInChildren<Button>().Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToList();
            switch (current)
            {
                // The choosing screens give their option buttons the same name, so the count tells
                // that the grid is complete. With any other count nothing is clicked and the next
                // update looks again.
                case ChooseCharacter when options.Count == Wobblewords.Cast.Characters.count:
                    options[1].Click();
                    break;
                case ChoosePose when options.Count == 9:
                    options[5].Click();
                    break;
                case ChooseColour when options.Count == 9:
                    options[4].Click();
                    break;
                case ChooseName:
                    // The name must be in the field before the third button is clicked to accept
                    // it.
                    m.window.GetComponentInChildren<InputField>()!.Text = "Wren";
                    m.window.GetComponentsInChildren<Button>()[2].Click();
                    break;
                case TitleMenu when Time.TimeSinceStart - since > 1.5f:
                    Application.Quit();
                    break;
            }
        }
    }

    [Fact]
    public void ANewPlayerWalksTheChainToTheTitleMenuAndTheNextRunRemembers()
    {
        KeyValueStore.UseFolder(temp["data"]);
        Walk? walk = null;
        Screenshot.Take("menu-walk", new RaylibHostOptions { frames = 1500 }, _ =>
        {
            // The folder is set again inside the run, before anything here touches the profile.
            KeyValueStore.UseFolder(temp["data"]);
            GameSetup.RegisterScenes();
            SceneManager.LoadImmediately(MenuScene.sceneName);
            LoadTime.Run();
            walk = new GameObject("walk").AddComponent<Walk>();
            // The walker must outlive scene loads, or the presses and the list of screens would
            // stop with the first scene.
            EngineObject.DontDestroyOnLoad(walk.GameObject);
        });
        // Comparing the whole list checks the order and also that no screen came up twice.
        Assert.Equal(new[] { "ChooseCharacter", "ChoosePose", "ChooseColour", "ChooseName", "TitleMenu" }, walk!.screens);

        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        var me = SaveData.profile.playerInfo;
        // These are the indexes Walk clicked: character 1, pose 5 and colour 4.
        Assert.Equal(("Wren", 1, 5, ChooseColour.colours[4]), (me.name, me.characterId, me.poseId, me.backgroundColour));

        PopupManager.Popup? first = null;
        Screenshot.Take("menu-walk-again", new RaylibHostOptions { frames = 90 }, _ =>
        {
            KeyValueStore.UseFolder(temp["data"]);
            GameSetup.RegisterScenes();
            SceneManager.LoadImmediately(MenuScene.sceneName);
            LoadTime.Run();
        });
        first = PopupManager.instance!.currentPopup;
        Assert.IsType<TitleMenu>(first);
    }

    /// <summary>Presses Play a moment after the title menu shows and quits a second into the match.</summary>
    private sealed class PressPlay : Component
    {
        /// <summary>
        /// Minus one means the match scene has not been seen; the test relies on that to tell
        /// whether it ever loaded.
        /// </summary>
        public float matchSince = -1;
        private float shown = -1;

        protected override void Update()
        {
            var m = PopupManager.instance;
            // This comes before the popup check, which would return early in the match, where the
            // title menu is no longer up.
            if (Game.sceneName == TitleMenu.matchScene)
            {
                if (matchSince < 0) matchSince = Time.TimeSinceStart;
                if (Time.TimeSinceStart - matchSince > 1.5f) Application.Quit();
                return;
            }
            if (m?.currentPopup is not TitleMenu || m.closing || !Exists(m.window)) return;
            if (shown < 0) shown = Time.TimeSinceStart;
            if (Time.TimeSinceStart - shown > 1f) m.window!.GetComponentsInChildren<Button>()[1].Click();
        }
    }

    [Fact]
    public void PlayOnTheTitleMenuLeadsToTheMatchInRound1()
    {
        var log = new MemoryLogSink();
        PressPlay? press = null;
        try
        {
            Screenshot.Take("menu-play", new RaylibHostOptions { frames = 1200 }, _ =>
            {
                Log.AddSink(log);
                KeyValueStore.UseFolder(temp["data"]);
                GameSetup.RegisterScenes();
                SaveData.profile.playerInfo.name = "Wren";
                // Starting from round 2 makes the final check count: round 1 can only come from
                // the way into the match.
                Wobblewords.Match.GameController.round = 2;
                SceneManager.LoadImmediately(MenuScene.sceneName);
                LoadTime.Run();
                press = new GameObject("press").AddComponent<PressPlay>();
                // Play changes the scene, and this component must survive that to time the match
                // and quit.
                EngineObject.DontDestroyOnLoad(press.GameObject);
            });
        }
        finally
        {
            // Removed even when the run throws, so later tests do not write to this sink.
            Log.RemoveSink(log);
        }
        Assert.True(press!.matchSince >= 0, "the match never loaded");
        Assert.Equal(TitleMenu.matchScene, Game.sceneName);
        Assert.Equal(1, Wobblewords.Match.GameController.round);
        Assert.DoesNotContain(log.Entries, e => e.IsFailure);
    }
}
