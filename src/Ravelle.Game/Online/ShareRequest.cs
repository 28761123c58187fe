using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Online;

/// What the social network's share posts: a link with the product's name and a caption, the title and message,
/// the storage bucket for the picture, and the box and camera that frame the shot.
public sealed record ShareRequest(
    string Link,
    string ProductName,
    string Caption,
    string Title,
    string Message,
    string Bucket,
    BoxCollider? Collider,
    Camera? Camera);
