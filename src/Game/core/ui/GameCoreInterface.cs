namespace ZvCore.Interface;

/// <summary>The load screen's template, authored on the start-up object.</summary>
public sealed class GameCoreInterface : Component
{
    public Template? m_loadScreenTemplate;

    public Template? GetLoadScreenTemplate() => m_loadScreenTemplate;
}
