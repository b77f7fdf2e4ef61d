using ZvCore.Utils;

namespace ZvGameplayDeprecated;

/// <summary>Kept so that old content that asks for it still finds it; it does nothing.</summary>
public sealed class ScenarioManager : MonoSingleton<ScenarioManager>;
