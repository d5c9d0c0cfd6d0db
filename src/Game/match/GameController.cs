using System.Numerics;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.Match;

/// <summary>
/// The match controller: one per match scene, registered in <see cref="instance"/>. Its state is
/// declared here in one place; the board, selection, HUD, hints, turns and the computer live in
/// the partial files beside it.
/// </summary>
public partial class GameController : Component
{
    public enum GameType
    {
        localMultiplayer = 0,
        againstCPU = 1,
        onlineMultiplayer = 2,
    }

    public enum PlayerName
    {
        one = 0,
        two = 1,
    }

    public List<CharacterClip> preGameAnimations = new();
    public List<CharacterClip> winAnimations = new();
    public CharacterAnimationController? characterAnimator;

    /// <summary>The round being played, 1 or 2; it survives the scene reload between rounds.</summary>
    public static int round = 1;

    public Gradient scoreGradient = DefaultScoreGradient();
    public GameType gameType = GameType.againstCPU;
    public Player player1 = new() { playerName = PlayerName.one };
    public Player player2 = new() { playerName = PlayerName.two };
    public List<GridPosition> gridPositions = new();
    public Template? jellyTemplate;
    public GameObject? confirmButton;
    public GameObject? hintButton;
    public GameObject? p1Icon;
    public GameObject? p2Icon;
    public float confirmButtonVelocity;
    public float hintButtonVelocity;
    public float p1IconVelocity;
    public float p2IconVelocity;
    public Text? turn;
    public string currentWord = "";
    public Player currentPlayer;
    public List<GridPreset> gridPresets = new();
    public List<Jelly> selectedJellies = new();
    public List<GameObject> connectors = new();

    /// <summary>Index of the round intro sound played last, so the next round plays another.</summary>
    public static int lastPlayedIntro = -1;

    public static GameController? instance;

    public bool goodWord;
    public Material? groundMaterial;
    public bool noWordsLeft;
    public string largestSimpleWordOnBoard = "";
    public float groundColourI;
    public float groundColourSpeed;
    public bool allowWordReset;
    public Player oldPlayer;
    public int cpuWordLengthMin;
    public int cpuWordLengthMax;
    public int turnsTaken;
    public AnimationCurve shakeCurve = DefaultShakeCurve();
    public float timeLastTurnStarted;
    public bool takingCPUTurn;
    public bool justRevealedLongestWord;
    public string[] positions = ["first", "second", "third", "fourth", "fifth", "sixth", "seventh"];
    public List<Jelly>? hintJellies;
    public int hintLettersRevealed;
    public bool busy;
    /// <summary>The power-up icons by id; an empty slot is drawn when first needed.</summary>
    public Sprite?[] powerUpIcons = [];
    public CanvasScaler? widthCanvasScaler;
    /// <summary>Lays the HUD out for the window's shape.</summary>
    public MatchLayout? layout;
    public AudioClip? youWin;
    public AudioClip? letterBurst;
    public AudioClip? selectLetter;
    public AudioClip? usePowerUp;
    public AudioClip? confirm;
    public AudioClip? shine;
    public AudioClip? best;
    public AudioClip?[] intros = [];
    public AudioSource? winMusicAudioSource;
    public bool takingSecondTurn;
    public int pointsAddition;
    public float pointsMultiplier = 1;
    public int incorrectLetterPosition = -1;
    public bool extraTurn;
    public bool swappingLetter;
    public bool started;
    public bool shortWordBonus;
    public bool longWordBonus;
    public bool clearingLetter;

    public GameController()
    {
        currentPlayer = player1;
        oldPlayer = player1;
    }

    /// <summary>The class-level state back to start-up values.</summary>
    public static void ResetStatics()
    {
        round = 1;
        lastPlayedIntro = -1;
        instance = null;
    }

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One cell of the board: where it is, and the tile in it (none once popped and not refilled).</summary>
    public class GridPosition
    {
        public (int x, int y) gridPosition;
        public Vector2 position;
        public Jelly? jelly;
    }

    /// <summary>The cells one planted word runs along; the first takes the word's first letter.</summary>
    public class LinePreset
    {
        public List<(int x, int y)> positions = new();
    }

    /// <summary>A set of line presets that share no cell: one way of planting five words.</summary>
    public class GridPreset
    {
        public List<LinePreset> linePresets = new();
    }

    /// <summary>One side of the match.</summary>
    public partial class Player
    {
        public PlayerName playerName;
        public Text? scoreText;
        public Text? nameText;
        public GameObject? characterContainer;
        public int score;
        public float visibleScore;
        public Color colour;
        public Color connectorColour;
        public Color connectorColourGood;
        public Material? selectedMaterial;
        public Material? goodMaterial;
        public bool vibrate;
        public int round1Score;
    }
}
