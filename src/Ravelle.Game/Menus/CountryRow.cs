using System.Numerics;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// One country's row in an opponent list (the quick match's and the tournament ladder's): a copy of the list's
/// template named by the country's code, its flag "tFlag", its name "Lbl" when the template has one, and its
/// radio box in the list's group, reporting to the screen.
public static class CountryRow
{
    public static GameObject Create(GameObject template, Transform table, CountryInfo country, int group, GameObject receiver, string handler)
    {
        var row = GameObject.Instantiate(template, table);
        row.Name = country.GetCode();
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        FlagImage.Show(row.Transform.Find("tFlag")?.GameObject.GetComponent<TextureWidget>(), country.GetCode());
        if (row.Transform.Find("Lbl")?.GameObject.GetComponent<Label>() is { } name) name.Text = country.GetName();
        if (row.GetComponent<Toggle>() is { } box)
        {
            box.Group = group;
            box.Set(false, false);
            box.EventReceiver = receiver;
            box.FunctionName = handler;
        }
        return row;
    }

    /// Takes every row off the table and destroys it at once, so a rebuilt list never meets the old rows.
    public static void Clear(Table? table)
    {
        if (table is null) return;
        foreach (var child in table.Transform.Children.ToArray())
        {
            child.SetParent(null);
            GameObject.DestroyImmediate(child.GameObject);
        }
    }
}
