namespace Cremolo.Platform.UI;

/// <summary>Lines up the active children, each at its own size. It owns their anchors and positions.</summary>
public abstract class LayoutGroup : UIComponent, IHasPreferredSize
{
    private readonly int m_along;
    private readonly int m_across;

    private protected LayoutGroup(int axis) => (m_along, m_across) = (axis, 1 - axis);

    public Margins Padding { get; set; }
    public float Spacing { get; set; }

    /// <summary>Where the children sit when there is room to spare; see <see cref="Anchor"/>.</summary>
    public Vector2 Alignment { get; set; } = Anchor.Center;

    /// <summary>Makes the children as wide as a column, or as high as a row.</summary>
    public bool StretchChildren { get; set; }

    public Vector2 PreferredSize
    {
        get
        {
            var size = Vector2.Zero;
            int count = 0;
            foreach (var child in Transform.Children)
            {
                if (AsMember(child) is not { } member)
                    continue;
                size[m_along] += member.Size[m_along] + (count++ > 0 ? Spacing : 0);
                size[m_across] = MathF.Max(size[m_across], member.Size[m_across]);
            }
            return size + Padding.Total;
        }
    }

    internal void SizeChildren()
    {
        var room = Padding.Shrink(RectTransform.Rect).Size;
        foreach (var child in Transform.Children)
        {
            if (AsMember(child) is not { } member)
                continue;
            var size = member.Size;
            if (StretchChildren)
                size[m_across] = room[m_across];
            member.AnchorMin = member.AnchorMax = Anchor.BottomLeft;
            member.SizeDelta = size;
        }
    }

    internal void PlaceChildren()
    {
        var room = RectTransform.Size - Padding.Total;
        var used = PreferredSize - Padding.Total;
        // A column runs down from the top, against its axis.
        bool isColumn = m_along == 1;
        float next = (room[m_along] - used[m_along]) * Alignment[m_along] + (isColumn ? used.Y : 0);
        foreach (var child in Transform.Children)
        {
            if (AsMember(child) is not { } member)
                continue;
            var corner = (room - member.Size) * Alignment;
            corner[m_along] = isColumn ? next - member.Size.Y : next;
            next += (member.Size[m_along] + Spacing) * (isColumn ? -1 : 1);
            member.AnchoredPosition = Padding.Min + corner + member.Size * member.Pivot;
        }
    }

    private static RectTransform? AsMember(Transform child) =>
        child.SceneObject.ActiveSelf && child.GetComponent<IgnoreLayout>() == null ? child as RectTransform : null;
}

public sealed class HorizontalLayoutGroup() : LayoutGroup(axis: 0);

public sealed class VerticalLayoutGroup() : LayoutGroup(axis: 1);

/// <summary>Leaves its object out of the parent's layout group, as a background or a corner badge needs.</summary>
public sealed class IgnoreLayout : Component;
