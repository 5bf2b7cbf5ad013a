/*
 * Relays messages among the players of one room and keeps what a later arrival needs: the room's
 * properties, each member's own properties and the kept posts. Add tells the others of a newcomer,
 * then sends the newcomer that state. Take handles each later message, with Pass routing posts and
 * Apply filtering property changes. Tell does the sending to several players, and its byte count
 * is what Take returns. No lock guards the shared lists, so calls on one room must not overlap.
 */
using System.Text;
using Tavik.Engine;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>The players of one room, and what it keeps for those who enter later.</summary>
sealed class Room
{
    const int MaxKeptPerActor = 100;
    const int MaxKeptBytesPerActor = 64 * 1024;
    const int MaxProperties = 32;
    const int MaxPropertySize = 1024;

    /// <summary>Every player in the lobby is sent the listed properties of every room, so they must stay small.</summary>
    const int MaxListedPropertySize = 128;

    readonly NewRoom options;
    /// <summary>
    /// In order of entry, so the first is the one who has stayed longest.
    /// </summary>
    readonly List<Peer> members = [];
    readonly List<Post> kept = [];
    readonly Dictionary<string, byte[]> properties = [];
    /// <summary>
    /// Only rises, so the number of a player who left is not given to another.
    /// </summary>
    int lastActor;
    int master;

    public Room(string name, NewRoom options)
    {
        (Name, this.options) = (name, options);
        Apply(options.Properties, properties, options.Listed);
    }

    public string Name { get; }

    /// <summary>Counts the changes to what the lobby shows of the room, apart from its players.</summary>
    public int ListedChanges { get; private set; }
    public bool IsEmpty => members.Count == 0;
    /// <summary>
    /// Add does not check this, so it has to be asked beforehand.
    /// </summary>
    public bool HasPlace => options.IsOpen && members.Count < options.MaxPlayers;

    public Listing? Listing =>
        options.IsVisible
            ? new(
                Name,
                members.Count,
                options.MaxPlayers,
                properties.Where(pair => options.Listed.Contains(pair.Key)).ToDictionary()
            )
            : null;

    public void Add(Peer peer)
    {
        // Read before the newcomer joins the list; it is also true when an emptied room is entered
        // again.
        var created = IsEmpty;
        (peer.Room, peer.Actor) = (this, ++lastActor);
        peer.Properties.Clear();
        // Sent before the newcomer is listed, who instead finds themselves among the members in
        // Joined.
        Tell(members, Describe(peer));
        members.Add(peer);
        master = created ? peer.Actor : master;
        peer.Send(new Joined(Name, created, peer.Actor, master, [.. members.Select(Describe)], properties));
        // Replayed after Joined and in the order kept, so an object's creation comes before later
        // calls on it.
        kept.ForEach(peer.Send);
    }

    public void Remove(Peer peer)
    {
        peer.Room = null;
        members.Remove(peer);
        kept.RemoveAll(post => post.Sender == peer.Actor);
        if (master == peer.Actor && !IsEmpty)
            master = members[0].Actor;
        Tell(members, new MemberLeft(peer.Actor, master));
    }

    /// <summary>Anything that the sender has no right to is ignored. Returns the bytes that it sent on to others.</summary>
    public long Take(Peer sender, RoomMessage message)
    {
        switch (message)
        {
            // The sender's number is overwritten, so nobody can post under another's. SizeOf
            // relies on both values being present.
            case Post { Name: not null, Values: not null } post:
                return Pass(sender, post with { Sender = sender.Actor });
            case Forget forget:
                // View 0 forgets all the sender's kept calls; kept objects and events stay.
                kept.RemoveAll(post =>
                    post.Kind == PostKind.Call
                    && post.Sender == sender.Actor
                    && (forget.View == 0 || post.View == forget.View)
                );
                break;
            case SetProperties { Changes: not null } set when set.Actor == 0 || set.Actor == sender.Actor:
                var changed =
                    set.Actor == 0
                        ? Apply(set.Changes, properties, options.Listed)
                        : Apply(set.Changes, sender.Properties, []);
                if (changed.Count == 0)
                    return 0;
                if (set.Actor == 0 && changed.Keys.Any(options.Listed.Contains))
                    ListedChanges++;
                // The sender is told too, and only of the changes that were accepted.
                return Tell(members, set with { Changes = changed, By = sender.Actor });
            case SetMaster next when sender.Actor == master && members.Exists(member => member.Actor == next.Actor):
                master = next.Actor;
                return Tell(members, next);
        }
        return 0;
    }

    long Pass(Peer sender, Post post)
    {
        // An object comes and goes for everybody, or some games would hold objects that the room does not count.
        if (
            post.Kind is PostKind.Instantiate or PostKind.Destroy
            && (NetworkView.OwnerOf(post.View) != sender.Actor || post.Actors != null)
        )
            return 0;
        if (post.Kind == PostKind.Destroy)
            kept.RemoveAll(earlier => earlier.Kind != PostKind.Event && earlier.View == post.View);
        else if (post.Kind == PostKind.Instantiate || (post.Buffered && post.Actors is null))
        {
            // The new post counts towards the limits: with 100 kept, the next is neither kept nor
            // passed on, so present and later players see the same.
            List<Post> theirs = [.. kept.Where(earlier => earlier.Sender == sender.Actor), post];
            if (theirs.Count > MaxKeptPerActor || theirs.Sum(SizeOf) > MaxKeptBytesPerActor)
                return 0;
            kept.Add(post);
        }
        // The sender hears it only with Echo, even if named in Actors; without Actors, all the
        // others do.
        return Tell(
            members.Where(member => member == sender ? post.Echo : post.Actors?.Contains(member.Actor) ?? true),
            post
        );
    }

    /// <summary>Stores the changes that fit the limits, and returns those that made a difference.</summary>
    static Dictionary<string, byte[]> Apply(
        Dictionary<string, byte[]> changes,
        Dictionary<string, byte[]> stored,
        string[] listed
    )
    {
        // Each change is judged alone. With 32 stored, a new key is ignored but an existing one
        // can still change; a null value is skipped, so no key is removed.
        Dictionary<string, byte[]> changed = [];
        foreach (var (key, value) in changes)
            if (
                value != null
                && key.Length + value.Length <= (listed.Contains(key) ? MaxListedPropertySize : MaxPropertySize)
                && (stored.TryGetValue(key, out var old) ? !old.SequenceEqual(value) : stored.Count < MaxProperties)
            )
                changed[key] = stored[key] = value;
        return changed;
    }

    static int SizeOf(Post post) => Encoding.UTF8.GetByteCount(post.Name) + post.Values.Length;

    static Member Describe(Peer peer) => new(peer.Actor, peer.UserId, peer.Properties);

    /// <summary>Returns the bytes sent in all.</summary>
    static long Tell(IEnumerable<Peer> listeners, RoomMessage message)
    {
        // Serialized once, and every listener shares the array. 50 bytes to 3 listeners return
        // 150.
        var (bytes, sent) = (message.ToBytes(), 0L);
        foreach (var listener in listeners)
        {
            listener.Send(bytes);
            sent += bytes.Length;
        }
        return sent;
    }
}
