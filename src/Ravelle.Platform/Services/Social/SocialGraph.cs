/*
 * Get and Post split a query into path parts and arguments, then pick the handler by the path's
 * shape. Reads are answered from the profile, while photos and tags go to the recorder. Of the
 * token only the permissions are read: they decide what may be posted and whether friends are
 * visible. Bad requests come back as failed results with a numbered message.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Services.Social;

/// Answers graph requests from a profile: "/me?fields=...", a friend by id, "{id}/picture?width=&height=",
/// "me/friends", "me/permissions"; posts "me/photos" (file field "image") and "{photo}/tags?to=...".
public sealed class SocialGraph(SocialProfile profile, ISocialRecorder recorder)
{
    public SocialProfile Profile { get; } = profile;

    public SocialResult Get(string query, SocialAccessToken token)
    {
        var (path, args) = Split(query);
        if (path.Length == 0) return SocialResult.Failed("(#100) Missing path");
        // The alias is resolved for nodes and pictures only; the friends and permissions paths
        // below test for "me" itself, so the player's own id does not reach them.
        var subject = path[0] == "me" ? Profile.Id : path[0];
        if (path.Length == 1) return Node(subject, args.GetValueOrDefault("fields") ?? "id,name", token);
        if (path.Length == 2 && path[1] == "picture") return Picture(subject, args);
        if (path.Length == 2 && path[0] == "me" && path[1] == "friends")
            return SocialResult.Ok(Friends(100, "id,name", token));
        if (path.Length == 2 && path[0] == "me" && path[1] == "permissions")
            return SocialResult.Ok(new JsonObject
            {
                ["data"] = new JsonArray(token.Permissions.Select(p => (JsonNode)new JsonObject { ["permission"] = p, ["status"] = "granted" }).ToArray()),
            });
        return SocialResult.Failed($"(#2500) Unknown path components: /{string.Join('/', path.Skip(1))}");
    }

    /// <summary>
    /// Checks run before anything is recorded, so a refused post leaves no trace in the recorder.
    /// </summary>
    public SocialResult Post(string query, WebForm? form, SocialAccessToken token)
    {
        var (path, args) = Split(query);
        if (path is ["me", "photos"])
        {
            if (!token.HasPermission("publish_actions")) return SocialResult.Failed("(#200) Requires extended permission: publish_actions");
            // An empty upload is refused just like a missing one.
            if (form?.GetFile("image") is not { } image || image.Data.Length == 0) return SocialResult.Failed("(#324) Requires upload file");
            var id = recorder.SavePhoto(Profile.Id, image.Data, form.GetField("caption") ?? form.GetField("message"));
            return SocialResult.Ok(new JsonObject { ["id"] = id, ["post_id"] = $"{Profile.Id}_{id}" });
        }
        // "{photo}/tags?to=...", or "/tags?to=..." for the photo just posted.
        if ((path.Length == 2 && path[1] == "tags") || path is ["tags"])
        {
            if (!token.HasPermission("publish_actions")) return SocialResult.Failed("(#200) Requires extended permission: publish_actions");
            var photo = path.Length == 2 ? path[0] : recorder.LastPhotoId ?? "";
            if (!recorder.PhotoExists(photo)) return SocialResult.Failed($"(#100) Unknown photo: {photo}");
            // The query wins over the form, and "to" over "tag_uid".
            var to = args.GetValueOrDefault("to") ?? form?.GetField("to") ?? form?.GetField("tag_uid") ?? "";
            var ids = to.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (ids.Length == 0) return SocialResult.Failed("(#100) Nobody to tag");
            // One unknown id refuses the whole request, so no tag is recorded for the valid ones
            // either.
            var stranger = ids.FirstOrDefault(i => Profile.Friends.All(f => f.Id != i));
            if (stranger is not null) return SocialResult.Failed($"(#100) {stranger} is not a friend");
            recorder.Record("tags", new JsonObject { ["photo"] = photo, ["to"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()) });
            return SocialResult.Ok(new JsonObject { ["success"] = true });
        }
        return SocialResult.Failed($"(#2500) Unsupported post request: /{string.Join('/', path)}");
    }

    SocialResult Node(string id, string fields, SocialAccessToken token)
    {
        var person = Person(id);
        if (person is null) return SocialResult.Failed($"(#803) Some of the aliases you requested do not exist: {id}");
        var result = new JsonObject();
        foreach (var field in SplitFields(fields))
        {
            if (field.StartsWith("friends", StringComparison.Ordinal))
            {
                if (id != Profile.Id) return SocialResult.Failed("(#100) Friends are only readable for the current user");
                // "friends.limit(5).fields(id)" gives up to 5 friends with ids only. A missing or
                // unreadable limit means 25.
                result["friends"] = Friends(Modifier(field, "limit") is { } l && int.TryParse(l, out var n) ? n : 25, Modifier(field, "fields") ?? "id,name", token);
                continue;
            }
            var value = PersonField(person.Value, field);
            // One unknown field fails the whole node, whereas Friends writes null for it.
            if (value is null) return SocialResult.Failed($"(#100) Tried accessing nonexisting field ({field})");
            result[field] = value;
        }
        return SocialResult.Ok(result);
    }

    (string Id, string First, string Last)? Person(string id)
    {
        if (id == Profile.Id) return (Profile.Id, Profile.FirstName, Profile.LastName);
        var f = Profile.Friends.FirstOrDefault(x => x.Id == id);
        return f is null ? null : (f.Id, f.FirstName, f.LastName);
    }

    static string? PersonField((string Id, string First, string Last) p, string field) => field switch
    {
        "id" => p.Id,
        "first_name" => p.First,
        "last_name" => p.Last,
        "name" => $"{p.First} {p.Last}",
        _ => null,
    };

    JsonObject Friends(int limit, string fields, SocialAccessToken token)
    {
        // Without the friends permission the list is empty, as the real graph answers.
        var visible = token.HasPermission("user_friends") ? Profile.Friends : Array.Empty<SocialFriend>();
        var wanted = SplitFields(fields).ToArray();
        var data = new JsonArray();
        // A negative limit counts as 0 and gives an empty list.
        foreach (var f in visible.Take(Math.Max(0, limit)))
        {
            var o = new JsonObject();
            foreach (var w in wanted) o[w] = PersonField((f.Id, f.FirstName, f.LastName), w);
            data.Add(o);
        }
        // The total is taken before the limit: 30 visible friends with limit 25 give 25 entries
        // and a total of 30.
        return new JsonObject { ["data"] = data, ["summary"] = new JsonObject { ["total_count"] = visible.Count } };
    }

    SocialResult Picture(string id, Dictionary<string, string> args)
    {
        if (Person(id) is null) return SocialResult.Failed($"(#803) Some of the aliases you requested do not exist: {id}");
        // Missing or unparsable sizes become 50, then the range is enforced: "0" gives 1 and
        // "9999" gives 512. This bounds the texture that Avatar has to fill.
        var w = Math.Clamp(int.TryParse(args.GetValueOrDefault("width"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 50, 1, 512);
        var h = Math.Clamp(int.TryParse(args.GetValueOrDefault("height"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : 50, 1, 512);
        return new SocialResult
        {
            RawResult = new JsonObject { ["data"] = new JsonObject { ["width"] = w, ["height"] = h, ["is_silhouette"] = false } }.ToJsonString(),
            Texture = Avatar(id, w, h),
        };
    }

    /// A head-and-shoulders picture in a colour of the user's own.
    public static Texture2D Avatar(string id, int w, int h)
    {
        // FNV-1a over the id's characters, relying on uint wrap-around. Unlike string.GetHashCode
        // it is the same in every run, so a user keeps their colour.
        var hash = 2166136261u;
        foreach (var c in id) hash = (hash ^ c) * 16777619u;
        // One hash byte for each channel, squeezed into 0.2 to 0.8 to avoid near-black and
        // near-white backgrounds.
        var bg = new Color((hash & 0xFF) / 255f * 0.6f + 0.2f, ((hash >> 8) & 0xFF) / 255f * 0.6f + 0.2f, ((hash >> 16) & 0xFF) / 255f * 0.6f + 0.2f);
        var tex = new Texture2D(w, h) { Name = "Avatar " + id };
        var skin = new Color32(236, 196, 160);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Pixel centres as fractions of the size, so the drawing stretches with w and h.
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                // Squared distances save a root: 0.04 is a head of radius 0.2, and 0.16 a body of
                // radius 0.4 whose centre lies just outside the picture. The head wins where both
                // match.
                var head = (u - 0.5f) * (u - 0.5f) + (v - 0.38f) * (v - 0.38f) < 0.04f;
                var body = (u - 0.5f) * (u - 0.5f) + (v - 1.05f) * (v - 1.05f) < 0.16f;
                tex.SetPixel(x, y, head ? skin : body ? new Color32(240, 240, 240) : bg.ToColor32());
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Splits at '&amp;' and '=' before unescaping, so escaped separators stay inside their value.
    /// A key without '=' gets an empty value, and a repeated key keeps its last one.
    /// </summary>
    static (string[] Path, Dictionary<string, string> Args) Split(string query)
    {
        var q = (query ?? "").Trim().TrimStart('/');
        var at = q.IndexOf('?');
        var path = (at < 0 ? q : q[..at]).Split('/', StringSplitOptions.RemoveEmptyEntries);
        var args = new Dictionary<string, string>();
        if (at >= 0)
        {
            foreach (var pair in q[(at + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = pair.IndexOf('=');
                var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
                // Plus signs turn into spaces before unescaping, so "a+b%2Bc" becomes "a b+c" and
                // the escaped plus survives.
                args[key] = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            }
        }
        return (path, args);
    }

    /// Splits "id,friends.limit(100).fields(id,name)" at the commas outside brackets.
    static IEnumerable<string> SplitFields(string fields)
    {
        var depth = 0;
        var start = 0;
        // Runs one step past the end so the last field is yielded without a closing comma. The
        // example above gives two fields, "id" and the whole friends part, because the comma in
        // "(id,name)" is at depth 1.
        for (var i = 0; i <= fields.Length; i++)
        {
            if (i == fields.Length || (fields[i] == ',' && depth == 0))
            {
                var f = fields[start..i].Trim();
                if (f.Length > 0) yield return f;
                start = i + 1;
            }
            else if (fields[i] == '(') depth++;
            else if (fields[i] == ')') depth--;
        }
    }

    /// <summary>
    /// Returns the text between the brackets of ".name(...)", or null when the modifier is absent
    /// or never closed. From "friends.limit(100).fields(id,name)", "limit" gives "100".
    /// </summary>
    static string? Modifier(string field, string name)
    {
        var key = "." + name + "(";
        var at = field.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return null;
        // Counts brackets opened inside the argument, so "fields(id,friends.limit(5))" ends at the
        // outer bracket, not after the 5.
        var depth = 0;
        for (var i = at + key.Length; i < field.Length; i++)
        {
            if (field[i] == '(') depth++;
            else if (field[i] == ')' && depth-- == 0) return field[(at + key.Length)..i];
        }
        return null;
    }
}
