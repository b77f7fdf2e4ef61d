using System.Collections;
using ZvCore.Utils;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Sends ad impression records.</summary>
public sealed class AdsServer : BaseServer
{
    /// <param name="jsonRepresentation">The network's record of the impression, as JSON text.</param>
    public void SendMopubILRD(string jsonRepresentation, string uniqueID) => AdsRequests.MopubILRD(
        new AdsRequests.MopubILDROptions(VendorID.get, jsonRepresentation, uniqueID, TimeUtils.GetEpochTimeMills())
        {
            cacheTimeOut = 0,
        },
        MopubILRDError,
        MopubILRDSuccess);

    private static void MopubILRDSuccess(ResponseObjectHandler handler) { }

    private static void MopubILRDError(Hashtable error) { }
}
