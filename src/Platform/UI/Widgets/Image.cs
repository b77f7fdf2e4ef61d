using Cremolo.Platform.Rendering;

namespace Cremolo.Platform.UI;

public enum FillMethod { NONE, HORIZONTAL, VERTICAL, RADIAL }

/// <summary>
/// The edge a fill starts from. A straight fill whose origin lies on the other axis starts at the left or bottom.
/// </summary>
public enum FillOrigin { RIGHT, TOP, LEFT, BOTTOM }

/// <summary>A sprite, or a plain rectangle without one. A sprite with a border is stretched in nine slices.</summary>
public sealed class Image : Graphic
{
    /// <summary>At this many pixels per unit, a sprite's texel is one canvas unit.</summary>
    private const float REFERENCE_PIXELS_PER_UNIT = 100;

    public Sprite? Sprite { get; set => SetAndRebuild(ref field, value); }

    /// <summary>Fits the sprite inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set => SetAndRebuild(ref field, value); }

    /// <summary>Scales the sprite's border, so one rounded box serves for every corner radius.</summary>
    public float BorderScale { get; set => SetAndRebuild(ref field, value); } = 1;

    public FillMethod FillMethod { get; set => SetAndRebuild(ref field, value); }
    public FillOrigin FillOrigin { get; set => SetAndRebuild(ref field, value); } = FillOrigin.BOTTOM;
    public bool FillClockwise { get; set => SetAndRebuild(ref field, value); } = true;

    /// <summary>Kept within 0..1.</summary>
    public float FillAmount { get; set => SetAndRebuild(ref field, float.IsNaN(value) ? 0 : Mathf.Clamp01(value)); } = 1;

    protected override Texture MeshTexture => Sprite?.Texture ?? Texture.White;

    internal override bool IsOpaqueBox => Sprite == null && (FillMethod == FillMethod.NONE || FillAmount == 1);

    protected override void BuildMesh(UIMesh mesh, Rect rect)
    {
        if (PreserveAspect && Sprite != null)
        {
            var ratio = rect.Size / Sprite.Region.Size;
            var size = Sprite.Region.Size * MathF.Min(ratio.X, ratio.Y);
            rect = new Rect(rect.Center - size / 2, size);
        }

        if (FillMethod != FillMethod.NONE)
        {
            // The most a fill can take, two wedges of nine cells cut to six corners each, so that a fill that runs
            // every frame grows its mesh once rather than each time it passes a corner.
            mesh.Reserve(2 * 9 * 12);
        }
        if (FillMethod == FillMethod.NONE || FillAmount == 1)
            AddSlices(mesh, rect, []);
        else if (FillMethod == FillMethod.RADIAL)
            AddRadialFill(mesh, rect);
        else
            AddStraightFill(mesh, rect);
    }

    private void AddStraightFill(UIMesh mesh, Rect rect)
    {
        var (axis, farEdge) = FillMethod == FillMethod.HORIZONTAL
            ? (Vector2.UnitX, FillOrigin.RIGHT)
            : (Vector2.UnitY, FillOrigin.TOP);
        AddSlices(mesh, rect, [FillOrigin == farEdge
            ? Facing(axis, rect.Max - rect.Size * FillAmount)
            : Facing(-axis, rect.Min + rect.Size * FillAmount)]);
    }

    /// <summary>Two planes enclose at most half a turn, so a fuller sweep is drawn as two wedges.</summary>
    private void AddRadialFill(UIMesh mesh, Rect rect)
    {
        float sweep = FillAmount * MathF.Tau;
        float first = (int)FillOrigin * MathF.PI / 2 - (FillClockwise ? sweep : 0);
        for (float done = 0; done < sweep; done += MathF.PI)
            AddSlices(mesh, rect, [LeftOf(first + done), LeftOf(first + MathF.Min(sweep, done + MathF.PI) + MathF.PI)]);

        Plane LeftOf(float angle) =>
            Facing(new Vector2(-MathF.Sin(angle) * rect.Height, MathF.Cos(angle) * rect.Width), rect.Center);
    }

    private void AddSlices(UIMesh mesh, Rect rect, ReadOnlySpan<Plane> keep)
    {
        if (Sprite == null || Sprite.Border == Vector4.Zero)
        {
            mesh.AddQuad(rect, Sprite?.Uv ?? new Rect(0, 0, 1, 1), Color.White, keep: keep);
            return;
        }

        // A border too large for the rectangle shrinks on both axes alike, which keeps round corners round.
        Vector2 low = new(Sprite.Border.X, Sprite.Border.Y), high = new(Sprite.Border.Z, Sprite.Border.W);
        var room = rect.Size / (low + high);
        float scale = MathF.Min(BorderScale * REFERENCE_PIXELS_PER_UNIT / Sprite.PixelsPerUnit, MathF.Min(room.X, room.Y));
        if (!(scale >= 0))
            return;

        var (uv, texel) = (Sprite.Uv, Sprite.Uv.Size / Sprite.Region.Size);
        ReadOnlySpan<Vector2> lines = [rect.Min, rect.Min + low * scale, rect.Max - high * scale, rect.Max];
        ReadOnlySpan<Vector2> uvLines = [uv.Min, uv.Min + low * texel, uv.Max - high * texel, uv.Max];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                mesh.AddQuad(Cell(lines, column, row), Cell(uvLines, column, row), Color.White, keep: keep);
    }

    private static Rect Cell(ReadOnlySpan<Vector2> lines, int column, int row) =>
        Rect.FromMinMax(new Vector2(lines[column].X, lines[row].Y), new Vector2(lines[column + 1].X, lines[row + 1].Y));

    private static Plane Facing(Vector2 normal, Vector2 through) => new(new Vector3(normal, 0), -Vector2.Dot(normal, through));
}
