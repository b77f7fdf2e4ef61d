/*
 * Checks that a renderer's Material is a private copy of its SharedMaterial, and that material
 * arrays have a fixed upper size.
 */
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class MaterialTests : EngineTest
{
    [Fact]
    public void ARenderersOwnMaterialIsOneCopyThatLeavesTheSharedOneAlone()
    {
        var shared = new Material { Blend = MaterialBlend.ADDITIVE };
        shared.SetFloat("NotInAnyShader", 3);
        shared.SetFloatArray("Radii", [1, 2]);
        var renderer = MeshRenderer.Create("Cup", new Mesh(), shared);

        // Reading Material makes the copy and puts it in SharedMaterial's place; later reads give
        // the same one.
        renderer.Material.Color = Color.Black;
        renderer.Material.SetFloatArray("Radii", [5, 6]);

        var own = renderer.Material;
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal((Color.Black, 3, MaterialBlend.ADDITIVE), (own.Color, own.GetFloat("NotInAnyShader"), own.Blend));
        Assert.Equal(Color.White, shared.Color);
        // The array must be copied too, or the write through the renderer would show here.
        Assert.Equal([1, 2], shared.GetFloatArray("Radii").ToArray());

        // Assigning a shared material drops the private copy, so the next read starts again from
        // white.
        renderer.SharedMaterial = shared;
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Color.White, renderer.Material.Color);
    }

    [Fact]
    public void ArraysHoldEightyEntries()
    {
        var material = new Material();
        material.SetVectorArray("Points", new Vector4[80]);
        // The refused call leaves the 80 stored entries in place.
        Assert.Throws<ArgumentException>(() => material.SetVectorArray("Points", new Vector4[81]));
        Assert.Equal(80, material.GetVectorArray("Points").Length);
    }
}
