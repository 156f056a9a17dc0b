/*
 * Hands out instances of templates and takes them back into queues, creating a new one when no
 * live one waits. The GetGameObject overloads lead to a single method that tries the queue first
 * and then CreateGameObject, which loads the template through ABSystem. Delayed give-backs wait in
 * a list sorted by due time until Update, which has to be called once per frame, passes them to
 * _RecycleGameObject. A requested clear also waits for Update, running after the delayed
 * give-backs of that frame. Init should come first, since it makes the root object under which
 * waiting instances are placed.
 */
using System.Numerics;
using Game.Core;

namespace Game.Resources;

/// <summary>
/// Instances of object templates kept for reuse: asked for by template path, given back at once or after a
/// delay. Queues are keyed by the case-insensitive 32-bit hash of the path, so paths that differ only in the
/// case of ASCII letters share one queue and no path string is compared on the hot path.
/// </summary>
public sealed class CGameObjectPool : CSingleton<CGameObjectPool>
{
    public const string c_poolRootName = "Pool";
    public const string c_sceneRootName = "SceneRoot";

    /// <summary>
    /// One waiting give-back. The recycleTime is a moment on the NowMs clock, not a remaining
    /// delay; the two arrays are simply kept for the callback.
    /// </summary>
    public struct stDelayRecycle
    {
        public CPooledGameObject? recycleObj;
        public int recycleTime;
        public float[]? objSize;
        public Vector3[]? objScale;
        public OnDelayRecycleDelegate? callback;
    }

    /// <summary>
    /// Counts calls of Update and serves as the clock for scheduled clears.
    /// </summary>
    public static int s_frameCounter;

    /// <summary>
    /// Lets GetGameObject fall back on a waiting instance of the reserve path before it creates a
    /// new one.
    /// </summary>
    public bool UseLODObjects;

    private readonly Dictionary<int, Queue<CPooledGameObject>> m_pooledGameObjectMap = new();
    /// <summary>
    /// Keyed by instance id. A null value records that the component was looked for and not found.
    /// </summary>
    private readonly Dictionary<int, Component?> m_componentMap = new();
    /// <summary>
    /// Filled by CreateGameObject and emptied by a clear, so it also knows instances that are
    /// currently handed out.
    /// </summary>
    private readonly Dictionary<int, CPooledGameObject> m_objectScriptMap = new();
    /// <summary>
    /// Kept in ascending order of recycleTime, which lets Update stop at the first entry that is
    /// not due.
    /// </summary>
    private readonly LinkedList<stDelayRecycle> m_delayRecycle = new();
    private GameObject? m_poolRoot;
    private bool m_clearPooledObjects;
    private int m_clearPooledObjectsExecuteFrame;

    public GameObject? PoolRoot => m_poolRoot;

    public int DelayedCount => m_delayRecycle.Count;

    /// <summary>
    /// Without a scene root in place the pool root stays without a parent.
    /// </summary>
    public override void Init()
    {
        m_poolRoot = new GameObject(c_poolRootName);
        var sceneRoot = GameObject.Find(c_sceneRootName);
        if (sceneRoot != null) m_poolRoot.Transform.SetParent(sceneRoot.Transform, true);
    }

    public override void UnInit()
    {
    }

    /// <summary>Per frame: carries out the delayed give-backs that are due, then a clear scheduled for this update.</summary>
    public void Update()
    {
        s_frameCounter++;
        var now = NowMs();
        var node = m_delayRecycle.First;
        while (node != null)
        {
            var entry = node.Value;
            if (entry.recycleObj != null)
            {
                // The entries behind this one are due no earlier, so the walk can end. An entry
                // without an object never gets here and is removed whatever its time.
                if (entry.recycleTime > now) break;
                // Runs before the give-back, while the instance is not yet queued or told of its
                // recycling.
                entry.callback?.Invoke(entry.recycleObj, entry.objSize, entry.objScale);
                _RecycleGameObject(entry.recycleObj, false);
            }
            // Read after the callback, so an entry that the callback inserted right behind this
            // one is still visited in this pass.
            var next = node.Next;
            m_delayRecycle.Remove(node);
            node = next;
        }
        // Comes after the delayed give-backs, so instances returned a moment ago are in their
        // queues and are cleared with the rest.
        if (m_clearPooledObjects && m_clearPooledObjectsExecuteFrame == s_frameCounter)
        {
            m_clearPooledObjects = false;
            _ClearPooledObjects();
        }
    }

    /// <summary>
    /// Looks in the template's own queue, then in the reserve queue if allowed, and creates an
    /// instance last. Gives null for an empty path or when the template cannot be loaded or
    /// instantiated.
    /// </summary>
    public CPooledGameObject? GetGameObject(string prefabFullPath, Vector3 pos, Quaternion rot, bool useRotation, enResourceType resourceType, out bool isInit, string? reservePrefabFullPath = null)
    {
        isInit = false;
        if (string.IsNullOrEmpty(prefabFullPath)) return null;
        // The queue is created even when it will stay empty for now, because _RecycleGameObject
        // does not create one and takes back instances whose queue exists.
        var found = TakeLive(QueueOf(prefabFullPath, create: true));
        if (found == null && UseLODObjects && !string.IsNullOrEmpty(reservePrefabFullPath))
            found = TakeLive(QueueOf(reservePrefabFullPath, create: false));
        if (found != null)
        {
            var t = found.transform!;
            t.SetParent(null, true);
            t.Position = pos;
            t.Rotation = rot;
            // Undoes scaling by the previous user, which would otherwise carry over to the next
            // one.
            t.LocalScale = found.m_defaultScale;
            // Read before OnGet, so it reports what the last give-back set: true after
            // RecyclePreparedGameObject, false after RecycleGameObject.
            isInit = found.m_isInit;
            found.OnGet();
            return found;
        }
        var created = CreateGameObject(prefabFullPath, pos, rot, useRotation, resourceType, prefabFullPath);
        if (created == null) return null;
        isInit = created.m_isInit;
        created.OnGet();
        return created;
    }

    public CPooledGameObject? GetGameObject(string prefabFullPath, Vector3 pos, Quaternion rot, enResourceType resourceType) =>
        GetGameObject(prefabFullPath, pos, rot, true, resourceType, out _);

    public CPooledGameObject? GetGameObject(string prefabFullPath, Vector3 pos, Quaternion rot, enResourceType resourceType, out bool isInit) =>
        GetGameObject(prefabFullPath, pos, rot, true, resourceType, out isInit);

    public CPooledGameObject? GetGameObject(string prefabFullPath, Vector3 pos, enResourceType resourceType) =>
        GetGameObject(prefabFullPath, pos, Quaternion.Identity, false, resourceType, out _);

    public CPooledGameObject? GetGameObject(string prefabFullPath, Vector3 pos, enResourceType resourceType, out bool isInit) =>
        GetGameObject(prefabFullPath, pos, Quaternion.Identity, false, resourceType, out isInit);

    public CPooledGameObject? GetGameObject(string prefabFullPath, enResourceType resourceType) =>
        GetGameObject(prefabFullPath, Vector3.Zero, Quaternion.Identity, false, resourceType, out _);

    public CPooledGameObject? GetGameObject(string prefabFullPath, enResourceType resourceType, out bool isInit) =>
        GetGameObject(prefabFullPath, Vector3.Zero, Quaternion.Identity, false, resourceType, out isInit);

    /// <summary>Makes sure at least <paramref name="amount"/> free, inactive instances of the template wait in its queue.</summary>
    public void PrepareGameObject(string prefabFullPath, enResourceType resourceType, int amount, bool assertNull = true)
    {
        if (string.IsNullOrEmpty(prefabFullPath)) return;
        var queue = QueueOf(prefabFullPath, create: true)!;
        // The amount is a total, not an addition: with 3 waiting and an amount of 5, two are
        // created.
        for (int i = queue.Count; i < amount; i++)
        {
            var created = CreateGameObject(prefabFullPath, Vector3.Zero, Quaternion.Identity, false, resourceType, prefabFullPath);
            // Stops at the first failure and keeps the instances made so far.
            if (created == null) return;
            queue.Enqueue(created);
            created.transform!.SetParent(m_poolRoot?.Transform, true);
            created.OnPrepare();
        }
    }

    public void RecycleGameObject(CPooledGameObject? script) => _RecycleGameObject(script, false);

    /// <summary>
    /// The next GetGameObject that hands out this instance reports isInit as true.
    /// </summary>
    public void RecyclePreparedGameObject(CPooledGameObject? script) => _RecycleGameObject(script, true);

    /// <summary>Gives an instance back: queued (duplicates are not checked), told, deactivated, put under the pool root.</summary>
    public void _RecycleGameObject(CPooledGameObject? script, bool setIsInit)
    {
        if (script == null) return;
        // Found through the key the instance carries, so the caller need not know the template
        // path. With no queue under that key the instance is left as it is.
        var queue = QueueOf(script.m_prefabKey, create: false);
        if (queue == null) return;
        queue.Enqueue(script);
        script.OnRecycle();
        script.transform?.SetParent(m_poolRoot?.Transform, true);
        script.m_isInit = setIsInit;
    }

    /// <summary>Gives the instance back after <paramref name="delayMillSeconds"/> of game time (at an update, never at once).</summary>
    public void RecycleGameObjectDelay(CPooledGameObject? script, int delayMillSeconds, OnDelayRecycleDelegate? callback = null, float[]? objSize = null, Vector3[]? objScale = null)
    {
        // With the clock at 5000 and a delay of 300 the due time is 5300, and the first Update
        // that reads 5300 or more gives the instance back.
        var entry = new stDelayRecycle
        {
            recycleObj = script,
            recycleTime = NowMs() + delayMillSeconds,
            objSize = objSize,
            objScale = objScale,
            callback = callback,
        };
        if (m_delayRecycle.Count == 0)
        {
            m_delayRecycle.AddLast(entry);
            return;
        }
        // Searches from the back for the last entry that is due strictly earlier. Equal times do
        // not count as earlier: adding 200 to 100, 200 puts the new entry between them, so it is
        // handled before the older 200.
        for (var node = m_delayRecycle.Last; node != null; node = node.Previous)
        {
            if (node.Value.recycleTime < entry.recycleTime)
            {
                m_delayRecycle.AddAfter(node, entry);
                return;
            }
        }
        // No entry is due earlier, so the new one becomes the head.
        m_delayRecycle.AddFirst(entry);
    }

    /// <summary>Schedules a full clear for the next update.</summary>
    public void ClearPooledObjects()
    {
        m_clearPooledObjects = true;
        // Update raises the counter before comparing: a request at 41 sets 42, which the next
        // Update reaches. Asking again before then changes nothing.
        m_clearPooledObjectsExecuteFrame = s_frameCounter + 1;
    }

    /// <summary>Gives every delayed instance back now (not fresh).</summary>
    public void ClearDelayRecycleObjectsSync()
    {
        // The stored callbacks are not invoked here, unlike in Update.
        foreach (var entry in m_delayRecycle)
            if (entry.recycleObj != null) _RecycleGameObject(entry.recycleObj, false);
        m_delayRecycle.Clear();
    }

    /// <summary>
    /// Finds instances whether waiting or handed out; null for an unknown id and for those created
    /// before the last clear.
    /// </summary>
    public CPooledGameObject? GetPooledGameScript(int instanceId, bool check = true) => m_objectScriptMap.GetValueOrDefault(instanceId);

    /// <summary>
    /// A component of type <typeparamref name="T"/> of the instance, cached per instance: one component per
    /// instance, so asking for a second type gives null.
    /// </summary>
    public T? GetCachedComponent<T>(CPooledGameObject? script, bool autoAdd = false) where T : Component
    {
        var go = script?.gameObject;
        if (script == null || go == null) return null;
        var id = go.InstanceId;
        // A cached null also counts as found, so without autoAdd a component added later is not
        // noticed until a clear. With autoAdd, an entry that IsAlive rejects is looked up again
        // and added if missing.
        if (!m_componentMap.TryGetValue(id, out var cached) || (autoAdd && !EngineObject.IsAlive(cached)))
        {
            Component? component = go.GetComponent<T>();
            if (component == null && autoAdd) component = go.AddComponent<T>();
            m_componentMap[id] = component;
            cached = component;
        }
        return cached as T;
    }

    public void UpdateParticleChecker(int maxNum)
    {
    }

    /// <summary>
    /// The new instance is recorded in m_objectScriptMap but not queued; the caller either hands it
    /// out or enqueues it. Returns null when loading or instantiating fails.
    /// </summary>
    private CPooledGameObject? CreateGameObject(string prefabFullPath, Vector3 pos, Quaternion rot, bool useRotation, enResourceType resourceType, string prefabKey)
    {
        var asset = ABSystem.ui.bundle.LoadImme(AbTag.Null, enResType.ePrefab, prefabFullPath);
        if (asset == null) return null;
        GameObject? go = useRotation ? asset.Instantiate(pos, rot) : asset.Instantiate();
        if (go == null) return null;
        // Instantiate without arguments takes no position, so it is set afterwards; the rotation
        // is left as instantiated.
        if (!useRotation) go.Transform.Position = pos;
        var script = new CPooledGameObject();
        script.Initialize(prefabKey, go, asset);
        script.OnCreate();
        m_objectScriptMap[go.InstanceId] = script;
        return script;
    }

    private void _ClearPooledObjects()
    {
        // Has to come first: it moves the delayed instances into the queues, so the loop below
        // uninitializes them too. Instances still in use are not touched, but the maps forget
        // them.
        ClearDelayRecycleObjectsSync();
        m_componentMap.Clear();
        m_objectScriptMap.Clear();
        foreach (var queue in m_pooledGameObjectMap.Values)
            foreach (var script in queue)
                if (EngineObject.IsAlive(script.gameObject)) script.UnInitialize();
        m_pooledGameObjectMap.Clear();
    }

    /// <summary>
    /// With create set the result is not null. Without it, null means that no queue exists for the
    /// path's hash.
    /// </summary>
    private Queue<CPooledGameObject>? QueueOf(string path, bool create)
    {
        var hash = path.JavaHashCodeIgnoreCase();
        if (m_pooledGameObjectMap.TryGetValue(hash, out var queue) || !create) return queue;
        queue = new Queue<CPooledGameObject>();
        m_pooledGameObjectMap[hash] = queue;
        return queue;
    }

    /// <summary>
    /// Takes the longest-waiting instance first and drops for good those whose object was destroyed
    /// while queued. Null when none is left.
    /// </summary>
    private static CPooledGameObject? TakeLive(Queue<CPooledGameObject>? queue)
    {
        if (queue == null) return null;
        while (queue.Count > 0)
        {
            var script = queue.Dequeue();
            if (EngineObject.IsAlive(script.gameObject)) return script;
        }
        return null;
    }

    /// <summary>
    /// Game time in whole milliseconds, fractions cut off: 12.3456 seconds give 12345.
    /// </summary>
    private static int NowMs() => (int)(Time.GameTimeAsDouble * 1000.0);
}
