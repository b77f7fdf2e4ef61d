using ZvServer.Requests;

/// <summary>A level's record on the back end. The level order only hands it on; the level list gives it its fields.</summary>
public class Level : ServerObjectDocument;
