namespace Cremolo.Platform.UI;

/// <summary>What its descendants have outside its rectangle is neither drawn nor touched.</summary>
public sealed class RectMask : UIComponent;
