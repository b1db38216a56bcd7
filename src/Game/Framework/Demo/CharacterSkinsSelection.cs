/*
 * Chooses which skin of a character is visible from two indices, selectedSkinType and
 * selectedSkin. ApplySelection does the work: it activates one type's parent, hands that type's
 * Animator to the player, then shows the chosen skin inside it. It runs on Awake and must be
 * called again after either index changes, since the fields do not trigger it.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK.Demo;

/// <summary>Shows one skin type of the character and, within it, one skin.</summary>
public sealed class CharacterSkinsSelection : Behaviour
{
    /// <summary>One skin type: a parent holding its meshes.</summary>
    public sealed class Skins
    {
        public Transform? parent;
        public List<Mesh> meshes = new();
        /// <summary>
        /// True: each skin is its own child renderer, toggled on and off. False: one renderer shows
        /// an entry of meshes.
        /// </summary>
        public bool hasMultipleSkinnedMeshes;
    }

    public HasSkin? player;
    public List<string> _characterSkinsTypes = new();
    public int selectedSkinType;
    public List<Skins> skins = new();
    public List<string> _characterSkins = new();
    public int selectedSkin;

    protected override void Awake() => ApplySelection();

    public void SetUpSkinTypesList()
    {
        _characterSkinsTypes.Clear();
        foreach (var s in skins) _characterSkinsTypes.Add(s.parent?.name ?? "");
    }

    /// <summary>The number of skins of the selected type.</summary>
    public int CurrentSkinCount()
    {
        if (selectedSkinType < 0 || selectedSkinType >= skins.Count) return 0;
        var type = skins[selectedSkinType];
        if (type.hasMultipleSkinnedMeshes)
            return type.parent?.gameObject.GetComponentsInChildren<MeshRenderer>(true).Length ?? 0;
        return type.meshes.Count;
    }

    public void ApplySelection()
    {
        for (int i = 0; i < skins.Count; i++)
        {
            var p = skins[i].parent;
            if (p == null) continue;
            // An out-of-range type matches no index, so all parents are hidden before the method
            // returns below.
            p.gameObject.SetActive(i == selectedSkinType);
            if (i == selectedSkinType && player != null)
            {
                var anim = p.gameObject.GetComponentInChildren<Animator>(true);
                if (anim != null) player.animator = anim;
            }
        }
        if (selectedSkinType < 0 || selectedSkinType >= skins.Count) return;
        var type = skins[selectedSkinType];
        if (type.parent == null) return;
        var renderers = type.parent.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        _characterSkins.Clear();
        if (type.hasMultipleSkinnedMeshes)
        {
            foreach (var r in renderers) _characterSkins.Add(r.gameObject.name);
            // a single mesh is the skin whatever the index
            if (renderers.Length >= 2)
                for (int i = 0; i < renderers.Length; i++) renderers[i].gameObject.SetActive(i == selectedSkin);
        }
        else
        {
            for (int i = 0; i < type.meshes.Count; i++) _characterSkins.Add(i + " " + type.meshes[i].name);
            // The first renderer is reused for each skin of this type; an index outside meshes
            // leaves its present mesh in place.
            if (renderers.Length > 0 && selectedSkin >= 0 && selectedSkin < type.meshes.Count) renderers[0].mesh = type.meshes[selectedSkin];
        }
    }
}
