using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

// The tile on the board: its state, its set-up in a cell, growing in and dropping to a new cell.
public partial class Jelly : Component
{
    /// <summary>A tile's normal scale; it grows in to it and shrinks from it when its letter changes.</summary>
    public const float normalScale = 1.15f;

    public Type type;

    /// <summary>The letter label, hidden on a blank.</summary>
    public TextMesh? letterText;

    /// <summary>The letter's value, "" when it is 0.</summary>
    public TextMesh? scoreText;

    /// <summary>The physics effector object ("Effector"), made when the tile starts; it pushes the neighbours on select and pop.</summary>
    public GameObject? effector;

    /// <summary>Look of an unselected tile by the letter's value 0 to 10.</summary>
    public Material[] notSelectedMaterials = [];

    public bool selected;

    /// <summary>The cell the tile belongs to.</summary>
    public GameController.GridPosition? gridPosition;

    /// <summary>The soft body's joints, collected on first use.</summary>
    public List<Transform>? joints;

    /// <summary>The wobbling body and its drawing; the template sets them, or they are found on the object.</summary>
    public SoftBody2D? softBody;
    public SoftBodyRenderer? softBodyRenderer;

    protected override void Start() => EnsureEffector();

    /// <summary>Sets a new tile up at <paramref name="position"/> in <paramref name="gridPosition"/>.</summary>
    public void Init(Vector3 position, GameController.GridPosition gridPosition, Type type, string letter)
    {
        this.type = type;
        Transform.Position = position;
        this.letter = letter;
        if (letterText != null)
        {
            letterText.text = letter;
            letterText.Enabled = type != Type.clear;
        }
        if (scoreText != null) scoreText.text = ScoreLabel(letter);
        this.gridPosition = gridPosition;
        // A tile made and placed in one go starts at rest in its cell.
        SoftBody?.PlaceAt(new Vector2(position.X, position.Y));
        KeepLabelsOnBody();
    }

    /// <summary>The value label of a letter: its value in decimal, "" when it is 0.</summary>
    public static string ScoreLabel(string letter)
    {
        int value = GetScore(letter);
        return value == 0 ? "" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Grows the tile in from nothing after a short pause.</summary>
    public void AnimateIn()
    {
        SetFlatScale(0);
        new Co.Routine()
            .Wait(0.1f)
            .Animate(0.2f, f => { if (this) SetFlatScale(f * normalScale); }, Co.Ease.InOut)
            .Start();
    }

    /// <summary>Moves the tile to a new cell: after a short pause it slides there in physics steps, its soft body lagging behind.</summary>
    public void ReInit(Vector3 position, GameController.GridPosition gridPosition)
    {
        this.gridPosition = gridPosition;
        var from = Transform.Position;
        // A second drop before the first has landed takes over from where the tile is: two slides never fight.
        moving?.Stop();
        moving = new Co.Routine()
            .Wait(0.2f)
            .AnimateFixed(0.3f, f => { if (this) Transform.Position = Vector3.Lerp(from, position, f); }, Co.Ease.InOut)
            .Start();
    }

    private Co.Routine? moving;

    /// <summary>The tile's horizontal and vertical scale; depth is left alone.</summary>
    internal void SetFlatScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);

    private SoftBody2D? SoftBody => softBody is { IsDestroyed: false } ? softBody : (softBody = GetComponent<SoftBody2D>());

    private List<Transform> Joints()
    {
        if (joints != null) return joints;
        joints = SoftBody is { } body ? new List<Transform>(body.Joints) : new List<Transform>();
        return joints;
    }

    private void EnsureEffector()
    {
        if (effector != null) return;
        JellyTemplates.RegisterAll();
        effector = ResourcesCache.Instantiate(JellyTemplates.effectorName);
        effector?.SetActive(false);
    }
}
