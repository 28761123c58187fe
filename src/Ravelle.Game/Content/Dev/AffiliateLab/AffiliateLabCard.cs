using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev.AffiliateLab;

/// The widgets of one of the lab's product cards.
public sealed record AffiliateLabCard(GameObject Root, TextureWidget Picture, Label Name, Label Description, Label Price);
