namespace QuillHaven.App.Util;

public static partial class UniGOFunc
{
    /// <summary>
    /// Like <see cref="FuncGO.InstantiatePopup"/>, but under the top canvas's banner strip when it has one,
    /// so the popup stays clear of a banner advertisement.
    /// </summary>
    public static GameObject? InstantiatePopupAdsSize(string resourceName)
    {
        var template = Resources.Load(resourceName);
        if (template is null) return null;
        var canvas = FuncGO.topCanvas();
        Transform? parent = canvas?.transform;
        var strip = canvas?.GetComponentInChildren<RectTransformResizeByAds>(true);
        if (strip is not null) parent = strip.transform;
        return FuncIns.Instantiate(template, parent);
    }
}
