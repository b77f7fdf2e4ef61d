using ZvServer.ClientAB;

namespace ZvServer.Interface;

public sealed class ServerInterface : Component, Server.Server.IDelegate, ClientABTestSystem.IDelegate;
