namespace QuillHaven.Economy;

/// <summary>The shop window ("ShopCoins") as the counters and popups open it: 0 weapons, 1 coin packs, 2 items, 3 characters, 4 diamond packs.</summary>
public interface IShopWindow
{
    /// <summary>Refreshes the counters, brings the window to the front and shows the tab.</summary>
    void show(int id);

    /// <summary>Only switches the panel and tab buttons.</summary>
    void switchTab(int id);
}
