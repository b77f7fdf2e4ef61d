/*
 * Rebuilds a canvas mesh from the emitter's live particles, one four-cornered polygon each.
 * OnLateUpdate marks the mesh dirty, and BuildMesh then asks the emitter's QuadOf for each
 * particle's look and places it in this object's local space.
 */
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Platform.Particles;

/// <summary>Draws the particles of its object's emitter flat on a canvas, in its place among the other graphics.</summary>
public sealed class ParticleGraphic : Graphic
{
    public ParticleGraphic() => RaycastTarget = false;

    /// <summary>
    /// AddParticles adds the graphic before its emitter, so there may be none yet.
    /// </summary>
    protected override Texture MeshTexture => GetComponent<ParticleEmitter>()?.Texture ?? Texture.White;

    protected internal override void OnLateUpdate() => SetMeshDirty();

    protected override void BuildMesh(UIMesh mesh, Rect rect)
    {
        if (GetComponent<ParticleEmitter>() is not { WorldScale: > 0 } emitter)
            return;

        bool inWorld = emitter.Space == ParticleSpace.WORLD;
        // World particles had their size multiplied by WorldScale at birth, so this undoes it: at
        // scale 2, size 0.1 is stored as 0.2 and halved here. The check above rules out dividing
        // by zero.
        float scale = inWorld ? 1 / emitter.WorldScale : 1;
        foreach (ref readonly var particle in emitter.Particles)
        {
            var quad = emitter.QuadOf(particle);
            var center = (inWorld ? Transform.InverseTransformPoint(quad.Center) : quad.Center).XY;
            mesh.AddPolygon(
                [Corner(Anchor.BottomLeft), Corner(Anchor.TopLeft), Corner(Anchor.TopRight), Corner(Anchor.BottomRight)]);

            UIVertex Corner(Vector2 at)
            {
                var reach = (at * 2 - Vector2.One) * scale;
                var position = center + quad.Right * reach.X + quad.Up * reach.Y;
                return new UIVertex(new Vector3(position, 0), quad.Uv.Min + quad.Uv.Size * at, quad.Color, 0);
            }
        }
    }
}
