/*
 * Checks that a StaticBatch draws pieces that stand still as merged meshes without changing the
 * picture. The constructor builds the room anew for each test, as xUnit makes an instance per
 * test. Frames steps the host and collects the draw list, and only then do Items and
 * AssertShowsEveryPieceAsItIs have something current to read. The tests let the pieces settle for
 * StaticBatch.STILL_FRAMES, change or move some, and compare the list with the pieces themselves.
 */
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

/// <summary>
/// A small room under a batch at a pose of its own, in front of a camera: boxes of two colours of one look (one of
/// them mirrored and unevenly scaled), a box of another look, and a see-through pane.
/// </summary>
public class StaticBatchTests : EngineTest
{
    private readonly Camera m_camera;
    private readonly StaticBatch m_batch;
    /// <summary>
    /// In order of creation, which the tests rely on: index 0 is the red box and index 3 the glossy
    /// cylinder.
    /// </summary>
    private readonly List<MeshRenderer> m_pieces = [];
    private readonly DrawList m_list = new();
    private readonly Material m_red = new() { Color = Color.FromRgb(0xE2594F) }, m_green = new() { Color = Color.FromRgb(0x5FAE5B) };
    /// <summary>
    /// The same colour as m_green, so the Gloss set in the constructor is all that keeps the two
    /// apart.
    /// </summary>
    private readonly Material m_glossy = new() { Color = Color.FromRgb(0x5FAE5B) };

    public StaticBatchTests()
    {
        Display.Resize(400, 400);
        m_camera = new SceneObject("Camera").AddComponent<Camera>();
        m_camera.Transform.Position = new Vector3(0, 2, -12);
        var room = new SceneObject("Room");
        room.Transform.SetPositionAndRotation(new Vector3(1, 0, 3), Quaternion.Euler(0, 20, 0));
        // The expected counts rely on groups being made by look alone, with no division by place.
        m_batch = room.AddComponent<StaticBatch>(batch => batch.CellSize = float.PositiveInfinity);
        m_glossy.SetFloat("Gloss", 0.5f);

        Piece("red box", Primitives.Box(Vector3.One, 0.1f), m_red, new Vector3(-2, 0, 0));
        // A negative scale on one axis reverses the winding of the triangles, and an uneven one
        // bends normals differently from positions. A merge has to allow for both.
        Piece("green mirrored", Primitives.Sphere(0.6f), m_green, new Vector3(0, 1, 0)).Transform.LocalScale = new Vector3(-1, 0.5f, 2);
        Piece("green box", Primitives.Box(new Vector3(2, 1, 1)), m_green, new Vector3(2, 0, 1)).Transform.LocalEulerAngles = new Vector3(0, 30, 10);
        Piece("glossy", Primitives.Cylinder(0.5f, 1), m_glossy, new Vector3(0, -1, 1));
        Piece("pane", Primitives.Quad(Vector2.One), new Material { Color = Color.White.WithAlpha(0.5f), Blend = MaterialBlend.ALPHA }, new Vector3(0, 0, -1));
    }

    /// <summary>
    /// The piece becomes a child of the batch, so m_batch must exist first. Adding it to m_pieces
    /// makes it part of what the drawn triangles are compared with.
    /// </summary>
    private MeshRenderer Piece(string name, Mesh mesh, Material material, Vector3 at)
    {
        var piece = MeshRenderer.Create(name, mesh, material, m_batch.Transform, at);
        m_pieces.Add(piece);
        return piece;
    }

    /// <summary>Runs frames, drawing each, and gives the last frame's draw list.</summary>
    private DrawList Frames(int count)
    {
        // Stillness is counted in frames, so each one is stepped and collected in turn. The same
        // list is refilled each time, and a result is good only until the next call.
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            m_list.Collect(m_camera);
        }
        return m_list;
    }

    private void AssertShowsEveryPieceAsItIs()
    {
        var expected = DrawnTriangles.Of(m_pieces.Where(piece => piece.IsAlive()));
        var drawn = DrawnTriangles.Of(m_list);
        // Looking both ways finds triangles that are lost and ones that should not be there; the
        // count also tells when something is drawn twice.
        Assert.Null(expected.FirstMissingFrom(drawn));
        Assert.Null(drawn.FirstMissingFrom(expected));
        Assert.Equal(expected.Count, drawn.Count);
    }

    /// <summary>
    /// Names what was drawn, with "merged" for an item whose renderer is not a MeshRenderer and so
    /// is none of the pieces.
    /// </summary>
    private string[] Items => [.. m_list.Visible.ToArray().Select(item => item.Renderer is MeshRenderer ? item.Renderer.Name : "merged")];

    [Fact]
    public void StillPiecesOfOneLookDrawAsOneMeshAndShowTheSameTriangles()
    {
        // After a single frame nothing has stood still for long enough, so the five pieces draw
        // themselves.
        Frames(1);
        Assert.Equal(5, m_list.Visible.Length);
        AssertShowsEveryPieceAsItIs();

        Frames(StaticBatch.STILL_FRAMES);
        // Red and green differ only in colour; the glossy one draws otherwise; the pane blends over them.
        Assert.Equal(["merged", "merged", "pane"], Items.Order());
        // The glossy cylinder has no partner and still counts as a group, drawn as a merged mesh
        // of one.
        Assert.Equal(2, m_batch.GroupCount);
        AssertShowsEveryPieceAsItIs();

        // Switching the batch off must give the pieces back by the very next frame, with no gap in
        // the picture.
        m_batch.Enabled = false;
        Frames(1);
        Assert.Equal(5, m_list.Visible.Length);
        AssertShowsEveryPieceAsItIs();
    }

    /// <summary>
    /// Each name needs its case in the switch below. One without a case would change nothing and
    /// still pass, as the default expectation is that of the untouched room.
    /// </summary>
    public static TheoryData<string> Changes => ["moved", "hidden", "disabled", "new material", "recoloured", "glossier", "see-through", "mesh rebuilt", "another mesh", "destroyed", "batch moved", "lighter mesh"];

    /// <summary>The frame after a change shows it; what stands still again joins its group again.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedPieceShowsAsItIsInTheNextFrame(string change)
    {
        Frames(StaticBatch.STILL_FRAMES + 1);
        var box = m_pieces[0];
        switch (change)
        {
            case "moved": box.Transform.LocalPosition += new Vector3(0.5f, 0.25f, 0); break;
            case "hidden": box.SceneObject.SetActive(false); break;
            case "disabled": box.Enabled = false; break;
            case "new material": box.SharedMaterial = m_glossy; break;
            // Changes the material in place: the box keeps the same reference, so comparing
            // references would not reveal it.
            case "recoloured": m_red.Color = Color.FromRgb(0x4E8FC7); break;
            // Red now differs from green in more than colour, which splits their group and gives
            // three merged meshes.
            case "glossier": m_red.SetFloat("Gloss", 0.8f); break;
            // Blending takes the box out of merging for good, so it draws under its own name from
            // then on.
            case "see-through": box.SharedMaterial = new Material(m_red) { Blend = MaterialBlend.ALPHA }; break;
            case "mesh rebuilt":
                var builder = new MeshBuilder();
                builder.AddQuad(Vector3.Zero, Vector3.Right, Vector3.Up, new Rect(0, 0, 1, 1), Color.White);
                // Rewrites the contents of the mesh the box already has; the reference stays the
                // same here too.
                builder.WriteTo(box.Mesh!);
                break;
            case "another mesh": box.Mesh = Primitives.Box(new Vector3(1, 3, 1)); break;
            case "destroyed": box.SceneObject.DestroyImmediate(); break;
            case "batch moved": m_batch.Transform.Position += new Vector3(0, 1, 0); break;
            // The condition is always true, so the box keeps drawing its lighter mesh and stays
            // out of the group.
            case "lighter mesh": (box.LighterMesh, box.DrawsLighterMesh) = (Primitives.Box(Vector3.One, 0.1f), _ => true); break;
        }

        Frames(1);
        AssertShowsEveryPieceAsItIs();
        Frames(StaticBatch.STILL_FRAMES);
        AssertShowsEveryPieceAsItIs();
        // What is drawn once all has settled again. Even when the box is hidden, disabled or
        // destroyed, the green pieces still fill the first group, so the count stays the same.
        Assert.Equal(change switch
        {
            "see-through" or "lighter mesh" => ["box", "merged", "merged", "pane"],
            "glossier" => ["merged", "merged", "merged", "pane"],
            _ => ["merged", "merged", "pane"],
        }, Items.Select(name => name == "red box" ? "box" : name).Order());
    }

    [Fact]
    public void APieceThatKeepsMovingDrawsItselfAndAFigureMovingWithItsBatchStaysMerged()
    {
        Frames(StaticBatch.STILL_FRAMES + 1);
        // Running for twice the settling time shows that the cylinder never merges while it turns.
        // The batch moves in each frame as well, yet red and green stay merged, since stillness is
        // judged relative to the batch.
        for (int frame = 0; frame < 2 * StaticBatch.STILL_FRAMES; frame++)
        {
            m_pieces[3].Transform.LocalEulerAngles = new Vector3(0, frame * 5, 0);
            m_batch.Transform.Position += new Vector3(0.01f, 0, 0);
            Frames(1);
            AssertShowsEveryPieceAsItIs();
        }
        Assert.Equal(["glossy", "merged", "pane"], Items.Order());
    }

    /// <summary>
    /// A figure's arm that stops after the rest has merged joins them without growing any array in play: the merged
    /// mesh's nor the group's list of members, however many settle late.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void PiecesThatSettleLateJoinTheirGroupWithoutAllocating(int morePieces)
    {
        var late = new List<MeshRenderer> { m_pieces[0] };
        for (int i = 0; i < morePieces; i++)
            late.Add(Piece($"late {i}", Primitives.Box(Vector3.One, 0.1f), m_red, new Vector3(-3, i, 0)));
        // The late pieces move before each frame, long enough for the others to merge without
        // them. The two merged meshes are then the green pieces and the glossy one.
        for (int frame = 0; frame < StaticBatch.STILL_FRAMES + 5; frame++)
        {
            foreach (var piece in late)
                piece.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            Frames(1);
        }
        Assert.Equal([.. late.Select(piece => piece.Name).Append("merged").Append("merged").Append("pane").Order()], Items.Order());

        // The span covers the frames in which the late pieces settle and join. The list has
        // already held more items than it will now, and Items, which allocates, is read only after
        // the counter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(StaticBatch.STILL_FRAMES + 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["merged", "merged", "pane"], Items.Order());
        AssertShowsEveryPieceAsItIs();
    }
}
