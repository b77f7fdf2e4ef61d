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

    /// <summary>
    /// Seen from the photo camera, the stars on the photo corner's backdrop are stars: five points round each, and
    /// each lies against the backdrop rather than hovering before it.
    /// </summary>
    [Fact]
    public void ThePhotoCornersStarsShowFivePointsAndLieOnTheBackdrop()
    {
        var corner = CafeArt.BuildPhotoCorner();
        var camera = new SceneObject("Photo camera").AddComponent<Camera>();
        RoadScene.PlacePhotoCamera(camera);
        var renderers = corner.GetComponentsInChildren<MeshRenderer>();
        var backdrop = renderers.Find(renderer => renderer.Name == "Backdrop")!;
        var stars = renderers.FindAll(renderer => renderer.Name == "Star");
        var rays = new MeshRays(renderers);
        var from = camera.Transform.Position;

        Assert.NotEmpty(stars);
        foreach (var star in stars)
        {
            var bounds = star.Bounds;
            Assert.InRange(backdrop.Bounds.Min.Z - bounds.Max.Z, -0.01f, 0.01f);
            // Round the star, between its inner corners and its points, the rays meet it and miss it by turns: once for
            // each point.
            float between = MathF.Max(bounds.Size.X, bounds.Size.Y) / 2 * 0.75f;
            int points = 0;
            bool? onStar = null;
            for (int degrees = 0; degrees <= 360; degrees++)
            {
                var (sine, cosine) = MathF.SinCos(degrees * Mathf.DEG_TO_RAD);
                var target = star.Transform.Position + new Vector3(cosine, sine, 0) * between;
                bool hit = rays.FirstHit(from, target - from) == star;
                if (onStar == false && hit)
                    points++;
                onStar = hit;
            }
            Assert.True(points == 5, $"The star at {star.Transform.Position} shows {points} points.");
        }
    }
}
