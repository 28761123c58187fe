using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Purchases;

/// An ordered catalogue of named items, some unlocked, with a cursor that steps through them (skipping the locked
/// ones when asked) in the player's own order when one is stored.
public sealed class ItemsModel
{
    public interface Observer
    {
        void OnItemsModelEvent(ItemsModel model, EventKind kind);
    }

    public enum EventKind
    {
        CycleCompleted,
    }

    public readonly List<ItemsModelItem> items = new(8);
    public List<ItemsModelItem>? customOrder;
    public string name = "";
    public bool logCycles = true;
    public Observer? observer;
    int cursor;
    int lastIndex;
    bool allUnlocked;

    List<ItemsModelItem> Active => customOrder ?? items;

    string CursorKey => "ItemsModel." + name + ".iCurr";
    string OrderKey => "ItemsModel." + name + ".CustomOrder";

    public ItemsModelItem? GetCurrent(bool skipLocked)
    {
        if (Active.Count == 0) return null;
        var item = Active[cursor];
        return skipLocked && !allUnlocked && !item.purchased ? Next(true) : item;
    }

    public ItemsModelItem? Next(bool skipLocked)
    {
        var list = Active;
        if (list.Count == 0) return null;
        // With nothing unlocked one lap ends it on the item it started from.
        for (var step = 0; step < list.Count; step++)
        {
            cursor++;
            if (cursor >= list.Count)
            {
                cursor = 0;
                CycleCompleted(list);
            }
            if (!skipLocked || allUnlocked || list[cursor].purchased) break;
        }
        lastIndex = cursor;
        return list[cursor];
    }

    void CycleCompleted(List<ItemsModelItem> list)
    {
        if (logCycles)
            GameUtils.LogEvent("Lesson Completed", name, list[Math.Min(lastIndex, list.Count - 1)].name, lastIndex, toSocialNetwork: true,
                eventName: "LessonCompleted");
        observer?.OnItemsModelEvent(this, EventKind.CycleCompleted);
    }

    public ItemsModelItem? Previous(bool skipLocked)
    {
        var list = Active;
        if (list.Count == 0) return null;
        for (var step = 0; step < list.Count; step++)
        {
            cursor = cursor == 0 ? list.Count - 1 : cursor - 1;
            if (!skipLocked || allUnlocked || list[cursor].purchased) break;
        }
        return list[cursor];
    }

    public int GetCursor() => cursor;

    public void SetCursor(int index)
    {
        if (index >= 0 && index < items.Count) cursor = index;
        else Log.Error("Index out of bounds");
    }

    public ItemsModelItem? FindItem(string itemName) => items.FirstOrDefault(i => i.name == itemName);

    public void LoadCustomOrder()
    {
        var text = Prefs.GetString(OrderKey, "");
        if (text.Length == 0)
        {
            customOrder = null;
            return;
        }
        var named = new List<ItemsModelItem>();
        foreach (var n in text.Split(','))
            if (FindItem(n) is { } item && !named.Contains(item)) named.Add(item);
        // The items the stored order does not name come first, in resource order.
        customOrder = items.Where(i => !named.Contains(i)).Concat(named).ToList();
    }

    public void SaveCustomOrder()
    {
        if (customOrder is null) Prefs.DeleteKey(OrderKey);
        else Prefs.SetString(OrderKey, string.Join(",", customOrder.Select(i => i.name)));
    }

    public void SetCustomOrder(List<ItemsModelItem> order)
    {
        customOrder = order;
        SaveCustomOrder();
    }

    public void ClearCustomOrder()
    {
        customOrder = null;
        SaveCustomOrder();
    }

    public void SaveCursor() => Prefs.SetInt(CursorKey, cursor);

    public void LoadCursor() => cursor = Math.Clamp(Prefs.GetInt(CursorKey, 0), 0, Math.Max(0, items.Count - 1));

    public int CountPurchased() => items.Count(i => i.purchased);

    public int Count() => items.Count;

    public void Reset()
    {
        cursor = 0;
        lastIndex = 0;
        customOrder = null;
    }

    public void UnlockAll() => allUnlocked = true;
}
