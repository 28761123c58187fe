using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Content.Batting;

/// Gives the scene's ball its contact tests and the scene parts they handle: the stump sets and their physical
/// twins with the bails, the physics ball and its shadow, the wickets marker.
public static class BallContactsBuilder
{
    public static BallContacts Attach(GameObject ball, Transform game)
    {
        var contacts = ball.AddComponent<BallContacts>();
        contacts.SceneBall = ball.GetComponent<Ball>();
        contacts.BallObject = ball;
        contacts.Shadow = game.Find("Ground/d_BallShadow")?.GameObject;
        contacts.StumpSet1 = game.Find("Ground/StumpSet01")?.GameObject;
        contacts.StumpSet2 = game.Find("Ground/StumpSet02")?.GameObject;
        contacts.PhysicalStumps1 = game.Find("Ground/StumpSet01_Phy")?.GameObject;
        contacts.PhysicalStumps2 = game.Find("Ground/StumpSet02_Phy")?.GameObject;
        contacts.PhysicsBall = game.Find("d_PhyBall")?.GameObject.GetComponent<Rigidbody>();
        contacts.PhysicsBallCompanion = game.Find("d_PhyBallShadow")?.GameObject;
        contacts.WicketsMarker = game.Find("Ground/WicketsMarker")?.GameObject;
        var bails = new List<Rigidbody>();
        foreach (var name in new[] { "Bail1", "Bail2" })
            if (contacts.PhysicalStumps1?.Transform.Find(name)?.GameObject.GetComponent<Rigidbody>() is { } body) bails.Add(body);
        contacts.Bails = bails.ToArray();
        return contacts;
    }
}
