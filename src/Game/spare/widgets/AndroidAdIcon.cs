using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>A marker for where an ad network's icon goes on Android; it does nothing itself.</summary>
public class AndroidAdIcon : BaseBehaviour;
