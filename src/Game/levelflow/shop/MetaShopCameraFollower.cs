/// <summary>Marks the shop's camera rig in the scene; the virtual camera itself does the following.</summary>
public class MetaShopCameraFollower : Component;
