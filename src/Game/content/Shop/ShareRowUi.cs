using QuillHaven.Content.Ui;
using QuillHaven.Services;

namespace QuillHaven.Content.Shop;

/// <summary>
/// Share, Rate us and More games side by side in a panel. Rate and More games need a configured http(s)
/// link ("GameLink", "StoreLink" in appsettings.json); without one the button is not there.
/// </summary>
public static class ShareRowUi
{
    public static void Build(Transform parent)
    {
        var row = UiKit.Stack(parent, "ShareRow", vertical: false);
        UiKit.Button(row.transform, "Share", "UIShare", UiStyle.Secondary, 200f, UiStyle.ButtonHeight - 8f).onClicked.AddListener(ShareFunction.ShareLink);
        if (ShareFunction.canRate) UiKit.Button(row.transform, "Rate", "UIRateUs", UiStyle.Secondary, 200f, UiStyle.ButtonHeight - 8f).onClicked.AddListener(GlobalFunction.rateButton);
        if (ShareFunction.canMoreGame) UiKit.Button(row.transform, "MoreGames", "UIMoreGames", UiStyle.Secondary, 200f, UiStyle.ButtonHeight - 8f).onClicked.AddListener(GlobalFunction.moreGameButton);
    }
}
