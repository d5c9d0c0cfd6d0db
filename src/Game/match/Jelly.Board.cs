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

    /// <summary>Makes the effector, if the tile has none yet.</summary>
    protected override void Start() => EnsureEffector();

    /// <summary>Sets a new tile up at <paramref name="position"/> in <paramref name="gridPosition"/>.</summary>
    public void Init(Vector3 position, GameController.GridPosition gridPosition, Type type, string letter)
    {
        this.type = type;
        MoveTo(position);
        this.letter = letter;
        if (letterText != null)
        {
            letterText.text = letter;
            letterText.Enabled = type != Type.clear;
        }
        if (scoreText != null) scoreText.text = ScoreLabel(letter);
        this.gridPosition = gridPosition;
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

    /// <summary>Moves the tile to a new cell: after a short pause it slides there in physics steps, so the soft body follows.</summary>
    public void ReInit(Vector3 position, GameController.GridPosition gridPosition)
    {
        this.gridPosition = gridPosition;
        var from = Transform.Position;
        new Co.Routine()
            .Wait(0.2f)
            .AnimateFixed(0.3f, f => { if (this) MoveTo(Vector3.Lerp(from, position, f)); }, Co.Ease.InOut)
            .Start();
    }

    /// <summary>The tile's horizontal and vertical scale; depth is left alone.</summary>
    private void SetFlatScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);

    private void MoveTo(Vector3 position)
    {
        Transform.Position = position;
    }

    private void EnsureEffector()
    {
        if (effector != null) return;
        effector = ResourcesCache.Instantiate(JellyEffects.effectorName);
        effector?.SetActive(false);
    }
}
