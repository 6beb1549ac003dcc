using Brondale.Engine.Services;

namespace Brondale.Host.Toolkit;

/// <summary>Plays a flip-book by moving its material's texture over a grid of cells, row by row from the top left.</summary>
public sealed class AniMeshUV : Component
{
    private const float FramesPerSecond = 60;

    /// <summary>The grid's columns and rows.</summary>
    public int Xcut = 1, Ycut = 1;

    /// <summary>Seconds before the animation starts.</summary>
    public float StartTime;

    /// <summary>How long a cell is shown, in sixtieths of a second.</summary>
    public int AniSpeed = 1;

    /// <summary>Starts again after the last cell; otherwise that one stays.</summary>
    public bool Loop = true;

    /// <summary>Shows the cells at random.</summary>
    public bool SuiJi;

    /// <summary>The material's texture that is animated.</summary>
    public string TexName = "";

    private Material m_Mat = null!;

    /// <summary>Seconds since the first frame.</summary>
    private float m_DangQianTime;

    /// <summary>The cell that the next step shows.</summary>
    private int dangQianCut;

    /// <summary>Seconds until the next step.</summary>
    private float speed;

    private int numberCut => Xcut * Ycut;

    private Vector2 CellSize => Vector2.One / new Vector2(Xcut, Ycut);

    protected override void OnFirstFrame()
    {
        (Xcut, Ycut, AniSpeed) = (Math.Max(Xcut, 1), Math.Max(Ycut, 1), Math.Max(AniSpeed, 1));
        m_Mat = Node.GetOrAdd<Material>();
        m_Mat.SetScale(TexName, CellSize);
        Show(0);
    }

    protected override void OnUpdate()
    {
        speed -= Stage.Clock.DeltaTime;
        m_DangQianTime += Stage.Clock.DeltaTime;
        if (m_DangQianTime < StartTime || speed > 0)
            return;

        Show(SuiJi ? Stage.Random.Next(numberCut) : dangQianCut);
        dangQianCut = Loop ? (dangQianCut + 1) % numberCut : Math.Min(dangQianCut + 1, numberCut - 1);
    }

    private void Show(int cell)
    {
        var (row, column) = Math.DivRem(cell, Xcut);
        m_Mat.SetOffset(TexName, new Vector2(column, Ycut - 1 - row) * CellSize);
        speed = AniSpeed / FramesPerSecond;
    }
}
