using System.Globalization;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Purchases;

/// The item models, each loaded from "Text/" + name + "_Config" at its first use and kept for the run, with the
/// items the purchased packs unlock marked. One per engine.
public sealed class ItemsModelRegistry
{
    /// The models there are, and whether completing a lap of each is logged.
    public static readonly IReadOnlyList<(string Name, bool LogCycles)> Table = new[]
    {
        ("KitColours", true), ("BatStickers", true), ("BallColours", true), ("StumpStyles", true),
        ("CrowdBanners", true), ("Celebrations", true), ("CoachTips", false),
    };

    /// The model `LoadAll` unlocks whole.
    public const string AllUnlockedModel = "CoachTips";

    readonly Dictionary<string, ItemsModel> models = new(4);

    public static ItemsModelRegistry Get() => Engine.Require().GetSystem(_ => new ItemsModelRegistry());

    public static string ResourcePath(string name) => "Text/" + name + "_Config";

    /// The model of that name, loaded at first use; none for a name the table does not hold.
    public ItemsModel? GetModel(string name)
    {
        foreach (var (n, logCycles) in Table)
            if (n == name) return LoadModel(n, ResourcePath(n), true, 0, logCycles);
        return null;
    }

    public ItemsModel LoadModel(string name, string resourcePath, bool skipToPurchased, int unusedCount, bool logCycles)
    {
        if (models.TryGetValue(name, out var loaded)) return loaded;
        var model = new ItemsModel { name = name, logCycles = logCycles };
        var text = Resources.LoadText(resourcePath) ?? throw new FileNotFoundException("No text resource " + resourcePath);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var comma = line.IndexOf(',');
            if (comma < 0) throw new FormatException($"{resourcePath}: a line needs a flag, a comma and a name: {line}");
            if (!bool.TryParse(line[..comma].Trim(), out var purchased))
                throw new FormatException($"{resourcePath}: the flag must be True or False: {line}");
            var rest = line[(comma + 1)..];
            var second = rest.IndexOf(',');
            model.items.Add(new ItemsModelItem { name = (second < 0 ? rest : rest[..second]).Trim(), purchased = purchased });
        }
        if (model.CountPurchased() == 0) Log.Error("Atleast one item must be set as purchased in: " + resourcePath);
        model.LoadCursor();
        // Only the first purchased pack of the model counts for a load.
        var pack = IAPPackService.Get().GetShopPacks().FirstOrDefault(p => p.IsPurchased() && p.itemsModel == name);
        if (pack is not null) MarkItems(model, pack);
        model.LoadCustomOrder();
        if (skipToPurchased && model.GetCurrent(true) is { purchased: false }) model.Next(true);
        models[name] = model;
        Log.Info("ItemsModel initialized: " + resourcePath);
        return model;
    }

    public ItemsModel GetLoadedModel(string name) =>
        models.TryGetValue(name, out var m) ? m : throw new InvalidOperationException("ItemsModel not loaded: " + name);

    /// Marks the items of the pack's ranges purchased.
    public void ApplyPack(IAPPack pack)
    {
        if (pack.items.Length == 0) return;
        GetModel(pack.itemsModel);
        MarkItems(GetLoadedModel(pack.itemsModel), pack);
    }

    public void ApplyPackItems(IAPPack pack) => ApplyPack(pack);

    /// The model loaded again: what a revoked pack unlocked is locked again.
    public void ReloadModelOf(IAPPack pack)
    {
        if (pack.itemsModel.Length == 0) return;
        models.Remove(pack.itemsModel);
        GetModel(pack.itemsModel);
    }

    public void LoadAll()
    {
        foreach (var (name, _) in Table) GetModel(name);
        GetLoadedModel(AllUnlockedModel).UnlockAll();
    }

    public void Clear() => models.Clear();

    static void MarkItems(ItemsModel model, IAPPack pack)
    {
        foreach (var entry in pack.items.Split(','))
        {
            var parts = entry.Split('-');
            if (parts.Length > 2) Log.Error("IAP Pack with bad ItemsModel value: " + pack.id);
            var first = Index(parts[0]);
            var last = parts.Length == 2 ? Index(parts[1]) : first;
            for (var i = first; i <= last; i++)
            {
                if (i < 0 || i >= model.items.Count)
                    throw new FormatException($"IAP pack {pack.id}: item {i} is outside the {model.items.Count} items of {model.name}.");
                model.items[i].purchased = true;
            }
        }
    }

    static int Index(string text) => int.Parse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
