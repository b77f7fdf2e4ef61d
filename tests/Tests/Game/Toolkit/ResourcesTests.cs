/*
 * Checks the named counters, the preference helpers they are stored through, and the widget that
 * shows a counter. ResourcesManager loads and saves each counter under the prefix Resource_ and
 * raises ResourceValueChanged on every new value, which the first test records in order. The
 * widget test then changes a counter and steps frames to watch the shown number catch up.
 */
using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class ResourcesTests : EngineTest
{
    [Fact]
    public void CountersLiveInThePreferencesAndAnnounceEveryValue()
    {
        var changes = new List<(string, long)>();
        // Subscribed before registration, because registering already announces the loaded value.
        ResourcesManager.ResourceValueChanged += (name, value) => changes.Add((name, value));
        // Saved beforehand, so that registering has 12 to load instead of starting at nothing.
        PreferencesExtension.SetLong("Resource_beans", 12);
        var resources = ResourcesManager.Instance;

        resources.RegisterResource("beans");
        resources.Add("beans", 8);
        // 21 is more than the 20 held, so the purchase is refused and nothing is announced.
        Assert.False(resources.Purchase("beans", 21));
        Assert.True(resources.Purchase("beans", 5));
        // Unlike Add, this works on a name that was never registered.
        resources.OverrideValue("milk", 3);

        Assert.Equal([("beans", 12), ("beans", 20), ("beans", 15), ("milk", 3)], changes);
        Assert.Equal((15, 3, true), (resources.GetResource("beans"), PreferencesExtension.GetLong("Resource_milk"),
            resources.CanAfford("milk", 3)));
        // Counters are stored as text, which lets them hold the full range of a long.
        Assert.Equal("15", Prefs.GetString("Resource_beans"));

        Assert.Throws<InvalidOperationException>(() => resources.RegisterResource("beans"));
        Assert.Throws<InvalidOperationException>(() => resources.Add("sugar", 1));
        // The two failed calls must not have announced anything.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void PreferencesReadWithADefault()
    {
        Prefs.SetString("bad", "abc");
        // The default is only for a missing key; text that isn't a number reads as 0, not 5.
        Assert.Equal((0L, 7L), (PreferencesExtension.GetLong("bad", 5), PreferencesExtension.GetLong("missing", 7)));
        PreferencesExtension.SetLong("big", long.MaxValue);
        Assert.Equal(long.MaxValue, PreferencesExtension.GetLong("big"));

        Assert.True(PreferencesExtension.GetBool("flag", defaultValue: true));
        PreferencesExtension.SetBool("flag", false);
        // A stored false must win over a default of true, so it can't be treated as missing.
        Assert.False(PreferencesExtension.GetBool("flag", defaultValue: true));
    }

    [Fact]
    public void AResourcesWidgetCountsOneAtATimeAtSpeedZero()
    {
        Host.FrameDelta = 0.05f;
        ResourcesManager.Instance.OverrideValue("beans", 1000);
        var label = RectTransform.Create("Beans").SceneObject.AddComponent<Label>();
        var widget = label.SceneObject.AddComponent<ResourcesWidget>(beans =>
            (beans.m_currentValue, beans.m_resource, beans.m_valueInterpSpeed, beans.m_resourceSuffix) = (label, "beans", 0, " beans"));
        // The widget opens at the current value and doesn't count up from 0.
        Assert.Equal("1,000 beans", label.Text);

        ResourcesManager.Instance.Add("beans", 3);
        // At speed 0 the number moves by one a frame, so two frames show 1002. Only one of the
        // next five is needed, and the rest show that it stops at 1003.
        Host.Step(2);
        Assert.Equal(1002, widget.DisplayedValue);
        Host.Step(5);
        Assert.Equal("1,003 beans", label.Text);
    }
}
