using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>The cafe's models as a camera sees them: what shows in front of what.</summary>
public sealed class CafeArtTests : EngineTest
{
    /// <summary>
    /// Head units by which a hairline drawn with the head's triangles may zigzag down: one row of the head's facets
    /// (a quarter turn in six rows).
    /// </summary>
    private const float HAIRLINE = CustomerArt.HEAD_RADIUS * MathF.PI / 12;

    /// <summary>
    /// Looked at level, as the counter and the photo do, and from above, as the shop does, every line down the front of
    /// a head meets hair and then the face, with at most one tooth of the hairline after it: skin showing through the
    /// hair reads as stripes across it.
    /// </summary>
    [Theory]
    [InlineData(CustomerArt.Hairdo.SHORT)]
    [InlineData(CustomerArt.Hairdo.BUN)]
    [InlineData(CustomerArt.Hairdo.BOB)]
    [InlineData(CustomerArt.Hairdo.CAP)]
    public void DownTheFrontOfAHeadTheHairGivesWayToTheFaceOnce(CustomerArt.Hairdo hairdo)
    {
        var look = new CustomerArt.Look(Color.FromRgb(0xC98E66), Color.FromRgb(0x3FA79A), Color.FromRgb(0x2B2B33), hairdo,
            CustomerArt.Accessory.NONE, Wide: false, Vip: false);
        var head = CustomerArt.Build(look).Transform.Find("Body/Head")!;
        var hair = head.Find("Hair")!;
        var rays = new MeshRays(head.SceneObject.GetComponentsInChildren<MeshRenderer>());
        var stripes = new List<string>();
        foreach (float elevation in new[] { 0f, 12, 35 })
        {
            var (sine, cosine) = MathF.SinCos(elevation * Mathf.DEG_TO_RAD);
            // The model faces -z.
            var towardsCamera = new Vector3(0, sine, -cosine);
            for (float x = -0.5f; x <= 0.5f; x += 0.1f)
            {
                float? face = null;
                bool wasHair = false;
                int bands = 0;
                for (float y = CustomerArt.HEAD_RADIUS * 1.4f; y > -0.2f; y -= 0.004f)
                {
                    var target = head.TransformPoint(new Vector3(x, y, 0));
                    var hit = rays.FirstHit(target + towardsCamera * 20, -towardsCamera);
                    bool isHair = hit != null && hit.Transform.IsChildOf(hair);
                    if (hit != null && !isHair)
                        face ??= y;
                    else if (isHair && face != null && (face - y > HAIRLINE || !wasHair && ++bands > 1))
                        stripes.Add($"{elevation}° x {x:0.0} y {y:0.000}");
                    wasHair = isHair;
                }
            }
        }
        Assert.Empty(stripes);
    }
}
