using Cremolo.Harness;

namespace Cremolo.Tests;

public sealed class HeatingTests : MinigameTest
{
    [Fact]
    public void Probe()
    {
        var heating = Start<HeatingMinigame>(SampleIngredients.Espresso());
        for (int i = 0; i < 200 && !heating.m_minigameStarted; i++)
        {
            Host.Step();
            if (i % 20 == 0)
                Console.WriteLine($"{i} {CameraManager.Instance.m_activeCamera} {heating.m_ingredientsAnimatorHelper!.GetCurrentStateName()} {heating.m_ingredients.Length}");
        }
        Console.WriteLine(string.Join("\n", Host.Errors));
        Assert.True(heating.m_minigameStarted);
    }
}
