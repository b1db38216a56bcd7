using System.Globalization;
using Engine;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The hatcher: a row of incubation slots, the first always open and the others opened by a rewarded
/// video. The carried egg goes into the first free open slot through the drop zone; standing in the
/// action zone opens "HatcherScreen". Every world's hatcher is the one hatcher "L1_Hatcher" in the
/// saved game, so the slots opened and the eggs put in follow the player from world to world.
/// </summary>
public partial class BuildHatcher : Build
{
    public const string SharedName = "L1_Hatcher";

    /// <summary>One slot; its number equals its position in <see cref="hatcherSlots"/>.</summary>
    public sealed class HatcherSlot
    {
        public int slotID;
        public Transform? slotPosition;
        /// <summary>Shown while the slot is locked.</summary>
        public GameObject? slotLock;
        public bool inUse;
        public bool isUnlocked;
        /// <summary>The egg incubating here.</summary>
        public DragonEgg? egg;
    }

    public int slotsEnabled = 4;
    public HatcherSlot[] hatcherSlots = Array.Empty<HatcherSlot>();

    private static float Played => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    /// <summary>The shared identity goes on before the saved record is read, so every world restores the same hatcher.</summary>
    protected override void GetSaveInfo()
    {
        SetSharedName();
        base.GetSaveInfo();
    }

    private void SetSharedName()
    {
        if (buildName.Count == 0) buildName.Add(SharedName);
        else
        {
            if (buildName[0] != SharedName) layoutName = buildName[0];
            buildName[0] = SharedName;
        }
    }

    /// <summary>The name this world's layout gives the hatcher, which its plate lists as a follow-on.</summary>
    public string layoutName = SharedName;

    /// <summary>
    /// Built in an earlier world but standing on a plate not bought yet in this one: it stays out of
    /// sight until that plate rises, instead of hanging over the sea.
    /// </summary>
    public bool waitsForItsPlate;

    public override bool IsNamed(string name) => name == SharedName || name == layoutName;

    /// <summary>Whether the level holds a plate, not yet built, that brings this hatcher.</summary>
    public bool PlateStillToBuild(List<Build> builds)
    {
        foreach (var b in builds)
        {
            if (b == this || b.state == eState.Built) continue;
            foreach (var name in b.buildToBuildAfterBuild)
                if (IsNamed(name)) return true;
        }
        return false;
    }

    /// <summary>Keeps the built hatcher hidden until its plate is built.</summary>
    public void WaitForItsPlate()
    {
        waitsForItsPlate = true;
        if (buildParent != null) buildParent.gameObject.SetActive(false);
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(false);
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        waitsForItsPlate = false;
        SetSharedName();
        base.DoShowBuild(_firstBuilt && !RemoteManager.removeEggs);
        if (RemoteManager.removeEggs) return;
        LoadEggsFromSave();
        SetSlotUnlocked();
    }

    /// <summary>The eggs stored in the record, back into their slots (slot 0 is opened when an egg sits first and it is locked).</summary>
    public void LoadEggsFromSave()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        var record = save.GetHatcher(FirstName);
        var eggs = save.GetEggsFromHatcher(record);
        if (eggs == null) return;
        for (int p = 0; p < eggs.Count; p++)
        {
            var entry = eggs[p];
            if (p == 0 && record.slotsUnlocked.Length > 0 && !record.slotsUnlocked[0])
            {
                save.UnlockEggSlot(FirstName, 0);
                if (hatcherSlots.Length > 0) hatcherSlots[0].isUnlocked = true;
            }
            var slot = SlotWithId(entry.slot);
            if (slot == null) continue;
            slot.inUse = true;
            if (!slot.egg.IsAlive()) slot.egg = RestoreEgg(entry.eggInfo?.eggName, slot, p);
            ShowEggPreview(entry.eggInfo?.eggName, entry.slot + 1);
        }
    }

    /// <summary>A saved egg made again and put into its slot at once; it keeps counting from its saved date.</summary>
    private DragonEgg? RestoreEgg(string? eggName, HatcherSlot slot, int recordIndex)
    {
        var manager = DragonManager.Instance;
        var template = manager.IsAlive() ? manager!.GetEggTemplate(eggName) : null;
        if (template == null) return null;
        var at = slot.slotPosition ?? transform;
        var egg = template.Instantiate(at, at.position, at.rotation).GetComponent<DragonEgg>();
        egg?.PlaceEggInHatcher(at, recordIndex, true);
        return egg;
    }

    /// <summary>The slots' locks from the record; slot 0 is always open.</summary>
    public void SetSlotUnlocked()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        var record = save.GetHatcher(FirstName);
        var open = record.slotsUnlocked;
        if (open.Length > 0 && !open[0]) open[0] = true;
        for (int i = 0; i < hatcherSlots.Length; i++)
        {
            var slot = hatcherSlots[i];
            slot.isUnlocked = i < open.Length && open[i];
            if (slot.slotLock != null) slot.slotLock.SetActive(!slot.isUnlocked);
        }
    }

    private HatcherSlot? SlotWithId(int id)
    {
        foreach (var s in hatcherSlots)
            if (s.slotID == id) return s;
        return null;
    }

    /// <summary>Room for one more egg: the slots in use or locked stay below <see cref="slotsEnabled"/>.</summary>
    public bool HasSlotsAvailable()
    {
        int taken = 0;
        foreach (var s in hatcherSlots)
            if (s.inUse || !s.isUnlocked) taken++;
        return taken < slotsEnabled;
    }

    /// <summary>The egg goes into the first free open slot, its incubation starting now.</summary>
    public void AddToSlot(DragonEgg egg)
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        HatcherSlot? free = null;
        foreach (var s in hatcherSlots)
        {
            if (s.inUse || !s.isUnlocked) continue;
            free = s;
            break;
        }
        if (free == null) return;
        string dragon = egg.dragonName;
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Dragon", string.Format(CultureInfo.InvariantCulture, "{0}EggAddToSlot", dragon), (int)Played);
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Dragon:{0}EggAddToSlot", dragon), Played);
        free.egg = egg;
        free.inUse = true;
        save.AddEggToSlot(FirstName, free.slotID, new EggInfo { eggName = dragon, incubationStartDate = SaveDates.Now() });
        SaveManager.Save(true);
        Player.Instance?.PlaceEggInHatcher();
        egg.PlaceEggInHatcher(free.slotPosition ?? transform, RecordIndex(save, free.slotID), false);
        ShowEggPreview(dragon, free.slotID + 1);
        // the drop zone is also the screen's zone: a screen that opened first shows the new egg too
        var screen = ScreenHatcher.Instance;
        if (screen.IsAlive() && screen!.isDisplayed && screen.buildHatcher == this) screen.UpdateInfoOnScreen();
    }

    private int RecordIndex(SaveContainer save, int slotID)
    {
        var eggs = save.GetEggsFromHatcher(FirstName);
        if (eggs == null) return -1;
        for (int i = 0; i < eggs.Count; i++)
            if (eggs[i].slot == slotID) return i;
        return -1;
    }

    /// <summary>After hatching: the slot is free again.</summary>
    public void EmptySlot(int slotID)
    {
        var slot = SlotWithId(slotID);
        if (slot != null)
        {
            slot.egg = null;
            slot.inUse = false;
        }
        SaveManager.saveContainer?.EmptyEggSlot(FirstName, slotID);
        if (DragonManager.Instance.IsAlive()) DragonManager.Instance!.ClearEggCamera(slotID + 1);
        SaveManager.Save(true);
    }

    /// <summary>The slot's preview on the hatcher screen shows that dragon's egg.</summary>
    private static void ShowEggPreview(string? eggName, int preview)
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (!string.IsNullOrEmpty(eggName)) manager!.GetEggCamera(eggName, preview);
        else manager!.ClearEggCamera(preview);
    }

    /// <summary>The drop zone: a carried egg goes in when there is room.</summary>
    public void EntryHatcherTrigger()
    {
        var egg = Player.Instance.IsAlive() ? Player.Instance!.eggCurentlyCarried : null;
        if (egg.IsAlive() && HasSlotsAvailable()) AddToSlot(egg!);
    }

    public override void EntryBuildAction() => ScreenHatcher.ShowScreenHatcher(true, this);

    public override void ExitBuildAction() => ScreenHatcher.ShowScreenHatcher(false, this);
}
