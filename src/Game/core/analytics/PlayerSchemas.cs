/*
 * Builds the analytics events for what a player does with pop-ups, interactions, rewarded ad
 * offers and notifications. Each schema hands its event name to the base and stores its values
 * under shared parameter types, so one parameter carries a different meaning from schema to
 * schema. The open schemas can be filled in after construction and supply a join key, while the
 * closed ones take their values in the constructor.
 */
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>One showing of a pop-up, and how it was closed.</summary>
public sealed class PlayerPopupSchema() : OpenSchema("player_popup")
{
    public PlayerPopupSchema(string? popupType) : this() => SetPopupType(popupType);

    public void SetPopupType(string? popupType) => SetDictValue<AppActionType>(popupType);
    public void SetCloseType(string? closeType) => SetDictValue<AppActionContext>(closeType);
    /// <summary>
    /// A null or empty close type counts as not set.
    /// </summary>
    public bool HasSetCloseType() => !string.IsNullOrEmpty(GetDictValue<AppActionContext, string>());
    public void SetValue(int value) => SetDictValue<AppActionValue>(value);
    public void SetAppActionID(string? id) => SetDictValue<AppActionId>(id);

    public override string? GetUniqueKeyForJoin() => GetDictValue<AppActionType, string>();
}

public sealed class PlayerInteractionSchema : ClosedSchema
{
    /// <summary>
    /// The member names are themselves the reported text, through ToString, so renaming one changes
    /// the data sent.
    /// </summary>
    public enum InteractionAction { TOGGLED, COLLECT, DOUBLE, TRIPLE, ACCEPT, DECLINE, CORRECT, WRONG, CLICK, EXIT, NONE }

    public PlayerInteractionSchema(string systemInteractWith, InteractionAction interactionAction, int value)
        : this(systemInteractWith, interactionAction.ToString(), value) { }

    public PlayerInteractionSchema(string systemInteractWith, string interactionAction, int value) : base("player_interaction")
    {
        SetDictValue<AppActionContext>(systemInteractWith);
        SetDictValue<AppActionType>(interactionAction);
        SetDictValue<AppActionValue>(value);
    }
}

/// <summary>How often the player was offered a rewarded ad since the last pause.</summary>
public sealed class RewardAdOfferedSchema() : OpenSchema("ad_reward_offered")
{
    public int OfferedCount
    {
        get => GetDictValue<AppAdValue, int>();
        set => SetDictValue<AppAdValue>(value);
    }

    public override bool RequiresJoinKey() => false;

    /// <summary>
    /// Every instance yields the same key, the type's full name, whatever its count.
    /// </summary>
    public override string? GetUniqueKeyForJoin() => GetType().FullName;
}

/// <summary>The player's answer to the question whether the game may send notifications.</summary>
public sealed class PlayerNotificationSchema : ClosedSchema
{
    public enum Acceptance { ACCEPTED, REJECTED }

    /// <summary>
    /// The text is written out here, so renaming an enum member leaves the reported value
    /// unchanged.
    /// </summary>
    public PlayerNotificationSchema(Acceptance acceptance) : base("game_push_notifications") =>
        SetDictValue<AppActionContext>(acceptance == Acceptance.ACCEPTED ? "accepted" : "rejected");
}

/// <summary>The game was opened from one of its notifications.</summary>
public sealed class PlayerNotificationResponseSchema() : ClosedSchema("game_push_session");
