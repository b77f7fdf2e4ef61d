/*
 * Checks the object pool, the list accessors with their saved index, and the configs looked up by
 * type name. The pool tests take and return coins and watch which ones come back. The accessor
 * tests work on each type's shared Instance, so they set the list and flags they need before
 * reading. The config tests register resources first and then read Instance, which triggers the
 * lookup.
 */
using ZvGameplay;

namespace Cremolo.Tests;

public class PoolAndAccessorTests : EngineTest
{
    private static readonly Template<Coin> s_coin = new(() => new SceneObject("Coin").AddComponent<Coin>());

    [Fact]
    public void ADynamicPoolGrowsAndThenReusesInTheOrderReturned()
    {
        var holder = new SceneObject("Idle").Transform;
        var pool = new Pool<Coin>(dynamicSize: true, s_coin, initialSize: 2, holder);
        // The initial copies are made at once and wait, inactive, under the holder.
        Assert.Equal(2, holder.ChildCount);
        Assert.All(holder.Children.ToArray(), coin => Assert.False(coin.SceneObject.ActiveSelf));

        var jar = new SceneObject("Jar").Transform;
        // The third request exceeds the initial two, so the pool must make a new copy. Taking one
        // out also activates it and moves it under the given parent.
        Coin[] out1 = [pool.GetElement(jar)!, pool.GetElement(jar)!, pool.GetElement(jar)!];
        Assert.Equal(3, out1.Distinct().Count());
        Assert.All(out1, coin => Assert.True(coin.SceneObject.ActiveSelf && coin.Transform.Parent == jar));

        // The mixed order shows that the pool is a queue: the first returned is the first handed
        // out, where a stack would give the reverse.
        foreach (var coin in new[] { out1[2], out1[0], out1[1] })
            pool.ReturnElement(coin);
        Assert.Equal([out1[2], out1[0], out1[1]], [pool.GetElement()!, pool.GetElement()!, pool.GetElement()!]);
        // Still three in all, so the second round created nothing.
        Assert.Equal(3, Scenes.FindAll<Coin>().Count);
    }

    [Fact]
    public void AFixedPoolRunsOutAndClearsOnlyItsIdleCopies()
    {
        var pool = new Pool<Coin>(dynamicSize: false, s_coin, initialSize: 1, null);
        var coin = pool.GetElement()!;
        Assert.Null(pool.GetElement());

        pool.ReturnElement(coin);
        // Taking the coin out again leaves the stray as the only idle entry, so Clear has
        // something to remove while the coin in use must survive. The pool accepts the stray
        // although it didn't make it.
        var again = pool.GetElement()!;
        pool.ReturnElement(new SceneObject("Stray").AddComponent<Coin>());
        pool.Clear();
        Host.Step();
        Assert.Equal((true, 0), (again.IsAlive(), pool.IdleCount));
    }

    /// <summary>
    /// A loop length of -1 wraps over the whole list, so 13 of 10 gives 3. A length of 3 repeats
    /// the entries 7, 8 and 9 once the index passes the end: 10 and 13 both give 7, and
    /// 1,000,000,001 is 999,999,991 past the end, remainder 1, giving 8. A negative index gives the
    /// first entry, as does this index past the end when the loop is longer than the list.
    /// </summary>
    [Theory]
    [InlineData(10, -1, 13, 3)]
    [InlineData(10, 3, 10, 7)]
    [InlineData(10, 3, 13, 7)]
    [InlineData(10, 3, 9, 9)]
    [InlineData(10, 3, 1_000_000_001, 8)]
    [InlineData(4, -1, -5, 0)]
    [InlineData(4, 10, 5, 0)]
    public void AnAccessorLoopsItsLastEntries(int count, int loopLastX, int index, int expected)
    {
        var menu = Menu.Instance;
        menu.SetList(Enumerable.Range(0, count).ToList());
        menu.m_loopLastX = loopLastX;
        Assert.Equal(expected, menu.Get(index));
    }

    [Fact]
    public void ClampingHoldsAtTheLastEntryAndMisuseIsAnsweredAndLogged()
    {
        Host.ThrowLoggedExceptions = false;
        var menu = Menu.Instance;
        menu.SetList(new[] { 5, 6, 7 });
        (menu.m_loop, menu.m_clamp) = (false, true);
        Assert.Equal(7, menu.Get(12));
        menu.m_clamp = false;
        // With neither looping nor clamping, an index past the end throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => menu.Get(3));

        (menu.m_loop, menu.m_loopLastX) = (true, 0);
        // A loop length of 0 still wraps over the whole list: 4 and 7 both leave remainder 1, the
        // entry 6.
        Assert.Equal(6, menu.Get(4));
        Assert.Equal(6, menu.Get(7));
        menu.SetList(new List<int>());
        // An empty list answers with the default value instead of throwing.
        Assert.Equal(0, menu.Get(2));
        Assert.Equal(2, Host.Errors.Count);
    }

    [Fact]
    public void TheIndexIsSavedInThePreferencesOrInABucket()
    {
        var drinks = Drinks.Instance;
        drinks.SetList(new[] { "tea", "latte", "mocha" });
        drinks.IncrementIndex(1);
        Assert.Equal((1, "latte"), (Prefs.GetInt(""), drinks.GetCurrent()));

        var keyed = Keyed.Instance;
        keyed.SetIndex(4);
        // The two key parts are joined with nothing between them to make the name in the
        // preferences.
        Assert.Equal(4, Prefs.GetInt("drinkbar"));
    }

    [Fact]
    public void AConfigIsFoundByItsFullNameOrUnderConfigs()
    {
        Resources.Register("Configs/" + typeof(CafeConfig).FullName, new CafeConfig { m_tables = 6 });
        Assert.Equal(6, CafeConfig.Instance!.m_tables);

        // Instance keeps what it found, so it must be cleared before a new lookup. The first
        // config is still registered under Configs, so getting 9 also shows that the plain full
        // name takes precedence.
        CafeConfig.Instance = null;
        Resources.Register(typeof(CafeConfig).FullName!, new CafeConfig { m_tables = 9 });
        Assert.Equal(9, CafeConfig.Instance!.m_tables);
    }

    [Fact]
    public void AMissingConfigIsNoneAndReported()
    {
        // The failed lookup logs an error naming the type; with throwing off, the null result can
        // be checked too.
        Host.ThrowLoggedExceptions = false;
        Assert.Null(GenericConfig<MissingConfig>.Instance);
        Assert.Contains(Host.Errors, error => error.Contains(nameof(MissingConfig), StringComparison.Ordinal));
    }

    private sealed class Coin : Component;

    private sealed class Menu : Accessor<Menu, int>;

    private sealed class Drinks : Accessor<Drinks, string>;

    private sealed class Keyed : Accessor<Keyed, string>
    {
        public override string SetIndexSaveKey() => "drink";
        public override string SetIndexSaveSubKey() => "bar";
    }

    public sealed class CafeConfig : GenericConfig<CafeConfig>
    {
        public int m_tables;
    }

    public sealed class MissingConfig : GenericConfig<MissingConfig>;
}
