namespace QuillHaven.Services;

/// <summary>
/// Cross-promotion. The desktop makes no network requests, so the promotion picture is never fetched and
/// nothing is drawn; the setup is kept so a port can fill it in.
/// </summary>
public sealed class VXPROMO
{
    private static VXPROMO Shared => GameHost.Current.Service(static _ => new VXPROMO());

    public static VXPROMO instance => Shared;

    public string CrossPromotionUrl = "";
    public string ImageUrl = "";
    public object? TextureLoaded;
    public bool canShow;
    public Vector2 size;
    public int position;

    public void SetupCrossPromotion(string clickUrl, string imageUrl, int size_x, int size_y, int position)
    {
        CrossPromotionUrl = clickUrl ?? "";
        ImageUrl = imageUrl ?? "";
        size = new Vector2(size_x, size_y);
        this.position = position;
        if (CrossPromotionUrl.Length > 0 && ImageUrl.Length > 0) Log.Info("cross-promotion: no downloads on the desktop; nothing is shown");
    }

    public void ShowPromotion() => canShow = true;

    public void HidePromotion() => canShow = false;
}
