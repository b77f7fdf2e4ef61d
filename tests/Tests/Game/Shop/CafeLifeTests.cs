using Cremolo.Platform.Rendering;
using static CustomerChatManager;

namespace Cremolo.Tests;

public class ChatTests : ShopTest
{
    private static CustomerChatManager Chat => CustomerChatManager.Instance;

    [Fact]
    public void SmallTalkComesFromTheTiersThatHoldTheUnlockedShareEachKeyOnceARound()
    {
        var early = new CustomerChatTier { percentageRange = new(0, 0.5f), possibleKeys = ["a", "b"], additionalKeys = ["c"] };
        var late = new CustomerChatTier { percentageRange = new(0.5f, 1), possibleKeys = ["x"] };
        Configure(early, late);

        Assert.Equal(["a", "b", "c"], Sorted(3));
        // The extra key is in the first round only.
        Assert.Equal(["a", "a", "b", "b"], Sorted(4));

        foreach (var item in Shop.m_validItems)
            Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, item.clientID);
        Assert.Equal(["x", "x"], Sorted(2));
    }

    [Fact]
    public void NewsOfBoughtItemsComesFirstOncePerItem()
    {
        Configure(new CustomerChatTier { percentageRange = new(0, 1), possibleKeys = ["small talk"] });
        MetaShopEvents.SendItemPurchased(Item("plants"), false);
        MetaShopEvents.SendItemPurchased(Item("terrace"), true);
        MetaShopEvents.SendItemPurchased(Item("plants"), false);

        string[] lines = [Chat.GetText(), Chat.GetText(), Chat.GetText()];
        Assert.Equal([Item("plants").customerChatKey, Item("terrace").customerChatKey], lines[..2].Order());
        Assert.Equal("small talk", lines[2]);
    }

    [Fact]
    public void AShareThatNoTierCoversBorrowsTheNearestAndNoTiersAtAllSayTheFallback()
    {
        Configure(new CustomerChatTier { percentageRange = new(0.5f, 1), possibleKeys = ["later"] });
        Assert.Equal("later", Chat.GetText());
        Configure();
        Assert.Equal(FALLBACK_CHAT_KEY, Chat.GetText());
        Assert.All(Enumerable.Range(0, 5).Select(_ => Chat.GetCatSpeechKey()), key => Assert.StartsWith("CatChat.", key));
    }

    [Theory]
    [InlineData(1, 3, 5)]
    [InlineData(2, 2, 4)]
    [InlineData(0, 1, 1)]
    public void AGroupFillsSomeOfItsPositionsEachAtMostOnce(int min, int max, int positions)
    {
        var group = new SceneObject("Group").AddComponent<CustomerChatSpawnGroup>(made =>
        {
            made.m_spawnPositions = [.. Enumerable.Range(0, positions).Select(_ => new SceneObject("Seat").AddComponent<CustomerChatSpawnPosition>())];
            (made.m_minToSpawn, made.m_maxToSpawn) = (min, max);
        });
        var counts = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var drawn = group.GetSpawnPositions()!;
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            counts.Add(drawn.Count);
        }
        Assert.Equal(Enumerable.Range(min, max - min + 1), counts.Order());
        Assert.Null(new SceneObject("Bare").AddComponent<CustomerChatSpawnBase>().GetSpawnPositions());
    }

    private static void Configure(params CustomerChatTier[] tiers)
    {
        Chat.m_tiers = tiers;
        Chat.m_unusedKeys.Clear();
        foreach (var tier in tiers)
            Chat.m_unusedKeys[tier] = [.. tier.possibleKeys, .. tier.additionalKeys];
    }

    private static List<string> Sorted(int lines) => [.. Enumerable.Range(0, lines).Select(_ => Chat.GetText()).Order()];
}

public class CatTests : ShopTest
{
    [Fact]
    public void AnAreaGetsOneCatFromTheFirstSpotWhoseChanceComesUp()
    {
        var cats = CatManager.Instance;
        CatLocation Spot(float chance) => new SceneObject("Spot").AddComponent<CatLocation>(spot =>
            (spot.m_location, spot.m_spawnProbability) = ("test_area", chance));
        var missed = Spot(0);
        var first = Spot(1);
        var second = Spot(1);
        var anywhere = new SceneObject("Free spot").AddComponent<CatLocation>();

        Assert.Equal((false, true, false, true), (missed.Cat != null, first.Cat != null, second.Cat != null, anywhere.Cat != null));
        Assert.Equal(CatLocation.CAT_SCALE, first.Cat!.Transform.LocalScale.X);
        Assert.False(cats.CanSpawnInLocation("test_area"));
        Assert.True(cats.CanSpawnInLocation(""));
    }

    [Fact]
    public void AboutOneCatInFiveMayTalkAndASpotThatForbidsItNeverDoes()
    {
        Rng.Seed(20);
        var talkers = Enumerable.Range(0, 400).Count(_ => Spawn(canSpeak: true).m_speechTrigger!.Enabled);
        Assert.InRange(talkers, 55, 105);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.False(Spawn(canSpeak: false).m_speechTrigger!.Enabled));
        Assert.False(Spawn(true).m_speechBubble!.SceneObject.ActiveSelf);

        static Cat Spawn(bool canSpeak) =>
            new SceneObject("Spot").AddComponent<CatLocation>(spot => spot.m_canSpeak = canSpeak).Cat!;
    }

    /// <summary>A following cat with its default reach and the player standing still at a distance: its states in turn.</summary>
    [Theory]
    [InlineData(2.9f, "IDLE")]
    [InlineData(3.1f, "IDLE WAKE FOLLOW IDLE")]
    [InlineData(31, "IDLE WAKE FOLLOW TROT FOLLOW IDLE")]
    public void AFollowingCatWakesWalksTrotsFromFarAndSitsDownClose(float distance, string states)
    {
        var player = new SceneObject("Player").Transform;
        var spot = new SceneObject("Cat spot").AddComponent<CatLocation>(made => made.m_activeAgent = true);
        var follower = spot.SceneObject.AddComponent<CatFollower>(made => (made.m_catLocation, made.m_player) = (spot, player));
        player.Position = spot.Transform.Position + new Vector3(distance, 0, 0);
        var seen = new List<string>();
        float fastest = 0;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            Host.Step();
            string state = ((CatFollower.States)follower.m_stateMachine.GetState()).ToString();
            if (seen.Count == 0 || seen[^1] != state)
                seen.Add(state);
            fastest = MathF.Max(fastest, spot.Cat!.Agent!.Speed);
        }

        Assert.Equal(states, string.Join(' ', seen));
        Assert.Equal(distance > 30 ? follower.m_trotSpeed : follower.m_followSpeed, fastest);
        Assert.Equal(follower.m_followSpeed, spot.Cat!.Agent!.Speed);
        Assert.InRange(Vector3.Distance(spot.Cat.Transform.Position, player.Position), 0, distance > 3 ? 0.5f : 3);
    }

    [Fact]
    public void AWanderingCatDrinksAtTheBowlAndThenRestsAsUsual()
    {
        var bowl = new SceneObject("Bowl").AddComponent<CatDestination>(made => made.m_bowl = true);
        bowl.Transform.Position = new Vector3(3, 0, 0);
        var spot = new SceneObject("Cat spot").AddComponent<CatLocation>(made => made.m_activeAgent = true);
        var other = new SceneObject("Elsewhere").AddComponent<CatDestination>();
        other.Transform.Position = new Vector3(-3, 0, 0);
        var wanderer = spot.SceneObject.AddComponent<CatWanderer>(made =>
            (made.m_catLocation, made.m_destinations, made.m_minIdle, made.m_maxIdle, made.m_currentDestination) = (spot, [bowl, other], 0.5f, 0.5f, other));
        var cat = spot.Cat!;

        Host.StepUntil(() => cat.m_idleOverride == Cat.ANIM_DRINK, max: 600);
        Host.Step(2);
        Assert.Equal(Cat.ANIM_DRINK, cat.m_animator!.GetCurrentStateName());
        Assert.Equal("", cat.m_idleOverride);
        Host.StepUntil(() => wanderer.m_currentDestination == other && wanderer.m_stateMachine.IsState(CatWanderer.States.IDLE), max: 900);
        Host.Step(2);
        Assert.Contains(cat.m_animator.GetCurrentStateName(), Cat.IDLE_ANIMS);
    }

    [Fact]
    public void OneBackgroundFigureShowsAtATimeChosenAgainForEachCustomer()
    {
        var figures = Enumerable.Range(0, 3).Select(i => new SceneObject($"Figure {i}")).ToArray();
        new SceneObject("Background").AddComponent<BackgroundCharacters>(made => made.m_possibleCharacters = figures);
        var shown = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            Assert.Single(figures, figure => figure.ActiveSelf);
            shown.Add(figures.Single(figure => figure.ActiveSelf).Name);
            GameplayEvents.SendRestartGameEvent();
        }
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void ABubbleTurnsToTheCameraKeepingItsFrozenPitch()
    {
        var camera = Camera.Main!.Transform;
        var bubble = new SceneObject("Bubble").AddComponent<FaceCamera>(made => made.m_freezeX = true);
        bubble.Transform.Position = camera.Position + new Vector3(4, -6, 10);
        bubble.Transform.EulerAngles = new Vector3(20, 0, 0);
        Host.Step();

        var angles = bubble.Transform.EulerAngles;
        Assert.Equal(20, angles.X, 2);
        var away = bubble.Transform.Position - camera.Position;
        Assert.Equal(MathF.Atan2(away.X, away.Z) * Mathf.RAD_TO_DEG, angles.Y, 1);
    }
}
