using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Flow;

/// <summary>
/// Which of the level's one-use trigger objects each save slot had used up. A used-up object is a
/// destroyed one; after a load from the menu the slot's used-up objects are destroyed again.
/// </summary>
public class SavedTriggers : Behaviour
{
    /// <summary>One slot's record: 1 for each trigger object used up when it was saved.</summary>
    public class NumsSaveds
    {
        public int[] SaveTrig = [];
    }

    public GameObject[] TriggerObjects = [];

    /// <summary>Compared on entry to this object's volume; nothing follows from it.</summary>
    public string TagTrigger = "";

    /// <summary>One record per slot; index = slot number.</summary>
    public NumsSaveds[] _NumsSaveds = [];

    public override void Start()
    {
        int slots = Math.Min(_NumsSaveds.Length, SaveSlots.Max);
        if (_NumsSaveds.Length > SaveSlots.Max)
            Log.Write($"SavedTriggers: {_NumsSaveds.Length} slot records, only slots 0 to {SaveSlots.Max - 1} are kept");
        for (int i = 0; i < slots; i++)
        {
            var trig = _NumsSaveds[i].SaveTrig;
            for (int j = 0; j < trig.Length; j++) trig[j] = Prefs.GetInt(PrefKeys.NmN(i, j));
        }

        int s = Prefs.GetInt(PrefKeys.NmSav);
        if (Prefs.GetInt(PrefKeys.Load) == 1 && SaveSlots.Check(s, Log, "SavedTriggers") && s < slots && SaveSlots.BelongsTo(Prefs, s, Scene.Name))
        {
            var trig = _NumsSaveds[s].SaveTrig;
            for (int j = 0; j < trig.Length && j < TriggerObjects.Length; j++)
                if (trig[j] == 1) Destroy(TriggerObjects[j]);
        }

        foreach (var record in _NumsSaveds) Array.Clear(record.SaveTrig);
    }

    /// <summary>Writes slot <paramref name="nm"/>'s record to the store.</summary>
    public void SaveNums(int nm)
    {
        if (!SaveSlots.Check(nm, Log, "SaveNums") || nm >= _NumsSaveds.Length) return;
        var trig = _NumsSaveds[nm].SaveTrig;
        for (int j = 0; j < trig.Length; j++) Prefs.SetInt(PrefKeys.NmN(nm, j), trig[j]);
    }

    public override void OnTriggerEnter(Collider other)
    {
        _ = other.CompareTag(TagTrigger);
    }

    /// <summary>A record for each of <paramref name="slots"/> slots, sized to <paramref name="triggers"/> objects.</summary>
    public static NumsSaveds[] Records(int slots, int triggers)
    {
        var records = new NumsSaveds[slots];
        for (int i = 0; i < slots; i++) records[i] = new NumsSaveds { SaveTrig = new int[triggers] };
        return records;
    }
}
