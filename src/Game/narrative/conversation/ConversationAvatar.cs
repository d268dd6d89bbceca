using System.Numerics;
using Gozar.Engine;

namespace Conversation;

/// <summary>
/// A speaker's portrait: a skeletal figure whose named animations are its faces. The conversation
/// player never shows a template itself; it builds a copy of each speaker for every conversation
/// and destroys the copies when the conversation ends.
/// </summary>
public class ConversationAvatar : Component
{
    /// <summary>The speaker's name, announced when a conversation starts.</summary>
    public string CharacterName = "";

    public GameObject MyGameObject = null!;
    public RectTransform MyRect = null!;
    public SkeletonGraphic? AvatarSpineGraphic;

    /// <summary>The colour of this speaker's lines.</summary>
    public Color TextColor = Color.White;

    /// <summary>Shown when a line asks for no face, or for one the speaker does not have.</summary>
    public FaceClass NormalFace = new();

    public List<FaceClass> Faces = new();

    public class FaceClass
    {
        public FaceMode Mode;

        /// <summary>Kept with the face for the content; the player does not use it.</summary>
        public GameObject? Object;

        public string AnimName = "";
        public bool IsLoop = true;
    }

    /// <summary>Moves the portrait into <paramref name="parent"/> (a box's portrait slot), shows it with the face <paramref name="mode"/>.</summary>
    public void Active(RectTransform parent, string mode)
    {
        MyRect.SetParent(parent);
        MyRect.LocalScale = Vector3.One;
        MyRect.AnchoredPosition = Vector2.Zero;
        MyGameObject.SetActive(true);
        SetMode(mode);
    }

    /// <summary>
    /// Plays the face called <paramref name="name"/> on track 0 (trimmed, any letter case; the last
    /// face of that name wins). An unknown or empty name plays the normal face.
    /// </summary>
    public void SetMode(string name)
    {
        if (AvatarSpineGraphic == null)
        {
            return;
        }
        var wanted = (name ?? "").AsSpan().Trim();
        FaceClass? found = null;
        foreach (var face in Faces)
        {
            if (wanted.Equals((face.AnimName ?? "").AsSpan().Trim(), StringComparison.OrdinalIgnoreCase))
            {
                found = face;
            }
        }
        if (found == null || string.IsNullOrEmpty(found.AnimName))
        {
            found = NormalFace;
        }
        Play(found, found.IsLoop);
    }

    /// <summary>Plays the last face of the given category, looping; a speaker without one shows the normal face.</summary>
    public void SetMode(FaceMode mode)
    {
        FaceClass? found = null;
        foreach (var face in Faces)
        {
            if (face.Mode == mode)
            {
                found = face;
            }
        }
        Play(found ?? NormalFace, loop: true);
    }

    public void Deactive() => MyGameObject.SetActive(false);

    public void Destroy() => MyGameObject.Destroy();

    private void Play(FaceClass face, bool loop) => AvatarSpineGraphic?.SetAnimation(0, face.AnimName, loop);
}

/// <summary>
/// A speaker as a conversation names it: the name and colour the player reads before any copy
/// exists, and the template that builds the portrait (a <see cref="ConversationAvatar"/> on its root).
/// </summary>
public sealed class ConversationAvatarTemplate
{
    private readonly Template _template;

    public ConversationAvatarTemplate(string characterName, Color textColor, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        CharacterName = characterName ?? "";
        TextColor = textColor;
        _template = template;
    }

    public string CharacterName { get; }
    public Color TextColor { get; }

    /// <summary>Builds a copy under <paramref name="parent"/>.</summary>
    public ConversationAvatar Instantiate(Transform parent)
    {
        var go = _template.Instantiate(parent);
        return go.GetComponent<ConversationAvatar>()
            ?? throw new InvalidOperationException($"The portrait template '{_template.Name}' builds no ConversationAvatar.");
    }
}
