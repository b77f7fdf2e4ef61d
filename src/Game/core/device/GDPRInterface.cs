using ZvGDPR.GDPR;

namespace ZvGDPR.Interface;

public sealed class GDPRInterface : Component, GDPRManager.IDelegate;
