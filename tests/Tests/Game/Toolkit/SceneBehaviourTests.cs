/*
 * Checks small components by attaching them to objects, stepping frames and reading what they
 * changed. Most are configured through the callback passed to AddComponent, and their effects are
 * read after Host.Step. The frame counter tests choose the length of each frame so that the shown
 * average can be worked out by hand.
 */
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class SceneBehaviourTests : EngineTest
{
    [Fact]
    public void TheFrameCounterAveragesTheLastThirtyFrames()
    {
        var label = RectTransform.Create("Fps").SceneObject.AddComponent<Label>();
        label.SceneObject.AddComponent<FrameCounterWidget>();
        // These ten slow frames must be pushed out by the thirty that follow; over all forty the
        // figure would be below 50.
        Host.Step(10, 1 / 20f);
        Host.Step(30, 1 / 50f);
        Assert.Equal("FPS: 50", label.Text);

        // Twenty frames at 50 and ten at 25.
        Host.Step(10, 1 / 25f);
        // The rates themselves are averaged: (20 * 50 + 10 * 25) / 30 = 41.67. Dividing 30 frames
        // by their 0.8 seconds would give 37.5 instead.
        Assert.Equal("FPS: 41.67", label.Text);
    }

    [Fact]
    public void FramesWithNoTimeBetweenThemAreLeftOut()
    {
        var label = RectTransform.Create("Fps").SceneObject.AddComponent<Label>();
        label.SceneObject.AddComponent<FrameCounterWidget>();
        // A frame of zero length has no finite rate, so it must not enter the average. Three of
        // them log only one message, and the single frame of 0.1 seconds then gives 10.
        Host.Step(3, 0);
        Host.Step(1, 0.1f);

        Assert.Equal("FPS: 10", label.Text);
        Assert.Single(Host.LogEntries, entry => entry.Message.Contains("within a millisecond"));
    }

    [Fact]
    public void AFollowerStaysOverItsTargetAndAFixedRotationStaysPut()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.Orthographic, camera.Transform.Position) = (true, new Vector3(0, 0, -10));
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var target = new SceneObject("Target").Transform;
        var label = RectTransform.Create("Name", canvas.Transform).SceneObject.AddComponent<UIFollowWorldSpaceObject>(follow =>
            (follow.m_followTarget, follow.m_canvas, follow.m_offset) = (target, canvas, new Vector2(0, 30)));
        var parent = new SceneObject("Parent").Transform;
        var upright = new SceneObject("Upright", parent).AddComponent<FixRotation>();
        Host.Step();
        // The target is at the centre of the view, so only the offset of 30 remains.
        Near.Equal(new Vector3(0, 30, 0), label.Transform.LocalPosition);

        // 2.5 units is half of the camera's half-height, so the label rises by a quarter of the
        // display height, plus its offset.
        target.Position = new Vector3(0, 2.5f, 0);
        // Turning the parent would carry the child along; its world rotation must be back at
        // identity after the frame.
        parent.Rotation = Quaternion.Euler(0, 0, 90);
        Host.Step();
        Near.Equal(new Vector3(0, Display.Height / 4f + 30, 0), label.Transform.LocalPosition);
        Near.Equal(Quaternion.Identity, upright.Transform.Rotation);
    }

    [Fact]
    public void SmallBehavioursDoTheirOneThing()
    {
        var owner = new SceneObject("Owner");
        var names = new List<string>();
        owner.AddComponent<EventPropagator>(events => events.m_event = names.Add);
        // The method is reached by name, so renaming PropagateEvent would break this only at run
        // time.
        Assert.True(owner.SendMessage("PropagateEvent", "Pour"));
        Assert.Equal(["Pour"], names);

        owner.AddComponent<DesktopApp>();
        owner.AddComponent<SetTargetFrameRate>(rate => rate.m_targetFrameRate = 30);
        var focus = new SceneObject("Focus").Transform;
        focus.Position = new Vector3(5, 0, 0);
        owner.AddComponent<LookAt>(look => look.m_lookAtFocus = focus);
        Host.Step();

        // The component has removed itself from its owner by the end of the frame.
        Assert.Null(owner.GetComponent<DesktopApp>());
        // The frame rate component also turns vertical sync off, along with setting the target.
        Assert.Equal((30, false), (Time.TargetFrameRate, Time.VSync));
        Near.Equal(Vector3.UnitX, owner.Transform.Forward);
        new SceneObject("Bar").AddComponent<IngredientToolBar>().Select(2);
        Assert.Contains(Host.LogEntries, entry => entry.Message == "Select 2");
    }

    [Fact]
    public void AnOutlineIsAHiddenCopyOfTheMeshWithTheOutlineMaterial()
    {
        var mesh = Primitives.Box(Vector3.One);
        var cup = new SceneObject("Cup");
        cup.AddComponent<MeshRenderer>(renderer => renderer.Mesh = mesh);
        var outlineMaterial = new Material(MaterialShader.UNLIT);
        var outline = cup.AddComponent<OutlineScript>(script =>
            (script.m_outlineMaterial, script.m_outlineColor, script.m_outlineScaleFactor) = (outlineMaterial, Theme.Caramel, 1.1f));
        Host.Step();

        // The renderer is read only after a step, once the script has built its copy.
        var renderer = outline.m_outlineRenderer!;
        // The copy starts disabled and casts no shadow, and it uses the same mesh object as the
        // cup.
        Assert.Equal((false, false, mesh), (renderer.Enabled, renderer.CastShadows, renderer.Mesh));
        Assert.Equal(cup.Transform, renderer.Transform.Parent);
        // The colour and scale reach the shader through these property names, so they must match
        // on both sides.
        Assert.Equal((Theme.Caramel, 1.1f), (renderer.Material.GetColor("_OutlineColor"), renderer.Material.GetFloat("_Scale")));
    }
}
