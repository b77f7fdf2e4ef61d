/// <summary>The cafe shop's templates, at the resource paths that open them.</summary>
public static class ShopResources
{
    public static void Register()
    {
        Resources.Register(GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.META_SHOP_SCREEN), ShopScreenArt.Screen);
        Resources.Register(NameCafePopUp.PATH, ShopScreenArt.NamePopUp);
        Resources.Register(ShopEnvironmentArt.PATH, ShopEnvironmentArt.Template);
    }
}
