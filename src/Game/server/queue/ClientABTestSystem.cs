using System.Collections;
using ZvCore;
using ZvServer.Interface;

namespace ZvServer.ClientAB;

/// <summary>
/// Draws, once per install, a group for each AB test that the game defines, stores it, and tells the player's
/// creation request which groups were drawn, as letters, so that the server learns them.
/// </summary>
public sealed class ClientABTestSystem
{
    /// <summary>Saved with the test id as sub-key; holds the group's client id.</summary>
    public const string GROUP_KEY = "AB_TEST_GROUP";

    private ClientABTestScriptable? m_clientAB;

    public void Initialise(ServerInterface? serverInterface)
    {
        if (serverInterface.IsAlive())
            m_clientAB = serverInterface.GetClientAB();
    }

    /// <summary>
    /// Draws a group for every test that has an id, is open to new players and has no group stored yet, and stores it
    /// at once. Returns test id to group letter ("A" for the first group) for the tests drawn now, or null for none.
    /// </summary>
    public Hashtable? AssignGroups()
    {
        if (m_clientAB == null)
            return null;
        Hashtable? assigned = null;
        foreach (var test in m_clientAB.clientABTests)
        {
            if (string.IsNullOrEmpty(test.quennetID) || !test.assignPlayers || !string.IsNullOrEmpty(GetGroupIDFromTestID(test.quennetID)))
                continue;
            string? groupID = SelectGroupForTest(test, out string groupLetter);
            assigned ??= [];
            assigned[test.quennetID] = groupLetter;
            Umbrella.Core?.SetString(GROUP_KEY, groupID, test.quennetID);
        }
        return assigned;
    }

    /// <summary>A weighted draw: a group is as likely as its share of the weights. Null for a test without groups.</summary>
    /// <param name="groupLetter">"A" for the first group, "B" for the second ...; for none, the letter after the last.</param>
    public string? SelectGroupForTest(ClientABTest test, out string groupLetter)
    {
        float total = 0;
        foreach (var group in test.groups)
            total += group.weight;
        // Both ends included: a first group of weight 0 is drawn only by an exact 0.
        float draw = Rng.Value * total;
        float sum = 0;
        char letter = 'A';
        foreach (var group in test.groups)
        {
            sum += group.weight;
            if (draw <= sum)
            {
                groupLetter = letter.ToString();
                return group.clientID;
            }
            letter++;
        }
        groupLetter = letter.ToString();
        return null;
    }

    /// <summary>The client id of the install's group in the test; null for an empty id or when none is stored.</summary>
    public string? GetGroupIDFromTestID(string? testID) =>
        string.IsNullOrEmpty(testID) ? null : Umbrella.Core?.GetString(GROUP_KEY, null, testID);

    public ClientABTestScriptable? GetClientAB() => m_clientAB;
}
