using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;
using MessageType = ChatMessage.MessageType;

/// <summary>
/// The live chat beside the character: viewer messages slide in at the bottom and push the older ones up, line by
/// line, until they drop off the top. Its mood follows the player's last result (praise, chatter or teasing), with
/// a burst of faster messages and emoji after each result. The character's gameplay sequence shows or hides it and
/// sets the mood; the rest happens here, each frame.
/// </summary>
public class Chat : Component
{
    public const string kNameFile = "namelist";
    public const string kPositiveFile = "FTPositive";
    public const string kNeutralFile = "FTNeutral";
    public const string kNegativeFile = "FTNegative";

    /// <summary>How a tailoring step was rated, as far as the chat cares.</summary>
    public enum Rating { Perfect, Good, TooFar }

    // Settings (scene data).
    public int _messageMaxCount = 5;
    public float _appearanceDuration = 0.2f;
    public float _spawnDefaultInterval = 1.2f;
    public float _spawnActiveInterval = 0.35f;
    public float _activeDuration = 2.5f;
    public EmojiEmitter? _emojiPositiveEmitter;
    public EmojiEmitter? _emojiNegativeEmitter;

    // Read at start.
    public string[] names { get; private set; } = [];
    public string[] positives { get; private set; } = [];
    public string[] neutrals { get; private set; } = [];
    public string[] negatives { get; private set; } = [];

    bool _active;
    float _spawnTimer;
    float _activeTimer;
    MessageType _messageType = MessageType.Neutral;
    int _oldMessageIndex;
    readonly List<ChatMessage> _messages = new();
    readonly Queue<ChatMessage> _messagePool = new();
    CanvasGroup _group = null!;

    // The name labels ("name:") and colours, worked out once per read so that a message allocates nothing.
    string[] _nameLabels = [];
    Color[] _nameColors = [];

    // Fades run side by side: a new one does not stop one still running (the later one wins each frame).
    Action<float> _setAlpha = null!;
    Action _afterFade = null!;

    public bool isActive => _active;
    public MessageType messageType => _messageType;
    public float spawnTimer => _spawnTimer;
    public float activeTimer => _activeTimer;
    public int oldMessageIndex => _oldMessageIndex;
    /// <summary>The live messages, oldest first.</summary>
    public IReadOnlyList<ChatMessage> messages => _messages;
    public IReadOnlyCollection<ChatMessage> messagePool => _messagePool;
    public CanvasGroup group => _group;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _setAlpha = v => _group.Alpha = v;
        _afterFade = AfterFade;
    }

    protected override void Start()
    {
        _messages.Clear();
        _messagePool.Clear();
        var found = GetComponentsInChildren<ChatMessage>(includeInactive: true);
        // Room for every line up front: growing the list on the fifth message would allocate during play.
        _messages.EnsureCapacity(found.Length);
        for (var i = 0; i < found.Length; i++)
        {
            _messagePool.Enqueue(found[i]);
            found[i].GameObject.SetActive(false);
        }
        if (_messagePool.Count <= _messageMaxCount)
            Log.Error($"Chat '{Name}': it owns {_messagePool.Count} message lines but shows up to {_messageMaxCount}; it needs more lines than that (the oldest is retired early instead).");
        _messageType = MessageType.Neutral;
        ReadFiles();
    }

    /// <summary>Reads the viewer names and the three mood lists. A missing or too short file is logged and leaves
    /// the chat silent, rather than stopping the level.</summary>
    public void ReadFiles() => UseTexts(
        ReadOrEmpty(kNameFile, 2), // a name must be able to differ from the last one used
        ReadOrEmpty(kPositiveFile, 1),
        ReadOrEmpty(kNeutralFile, 1),
        ReadOrEmpty(kNegativeFile, 1));

    /// <summary>Takes these viewer names and mood texts (what <see cref="ReadFiles"/> does with the files' entries).</summary>
    public void UseTexts(string[] p_names, string[] p_positives, string[] p_neutrals, string[] p_negatives)
    {
        names = p_names;
        positives = p_positives;
        neutrals = p_neutrals;
        negatives = p_negatives;
        _nameLabels = new string[names.Length];
        _nameColors = new Color[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            _nameLabels[i] = names[i] + ":";
            _nameColors[i] = ChatMessage.NameColorOf(names[i]);
        }
    }

    static string[] ReadOrEmpty(string resource, int minimum)
    {
        try
        {
            return TextResources.Read(resource, minimum);
        }
        catch (ContentException e)
        {
            Log.Error("Chat: " + e.Message);
            return [];
        }
    }

    protected override void Update()
    {
        if (!_active) return;
        var dt = GameTime.DeltaTime;
        _spawnTimer -= dt;
        if (_spawnTimer <= 0f)
        {
            ShowMessage(_messageType);
            _spawnTimer = _activeTimer > 0f ? _spawnActiveInterval : _spawnDefaultInterval;
        }
        if (_activeTimer > 0f)
        {
            _activeTimer -= dt;
            // At zero too: a burst that lands exactly on zero would otherwise never end.
            if (_activeTimer <= 0f)
            {
                _messageType = MessageType.Neutral;
                SetEmitter(_emojiPositiveEmitter, true);
                SetEmitter(_emojiNegativeEmitter, false);
            }
        }
    }

    protected override void LateUpdate()
    {
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < _messages.Count; i++) _messages[i].Animate(dt);
    }

    /// <summary>Shows or hides the chat; showing again what is shown (or hiding what is hidden) changes nothing.</summary>
    public void SetVisivility(bool visible)
    {
        if (visible == _active) return;
        _active = visible;
        if (visible)
        {
            SetEmitter(_emojiPositiveEmitter, true);
        }
        else
        {
            SetEmitter(_emojiPositiveEmitter, false);
            SetEmitter(_emojiNegativeEmitter, false);
        }
        // Each fade starts from the alpha of the moment it was asked for, even while another fade still runs.
        var from = _group.Alpha;
        Tween.To(() => from, _setAlpha, visible ? 1f : 0f, _appearanceDuration)
            .SetEase(Ease.Linear).SetTarget(_group).OnComplete(_afterFade);
    }

    /// <summary>Starts a mood: a message at once, then (for praise and teasing) a burst of quick messages and emoji.</summary>
    public void SetMessageType(MessageType type)
    {
        _messageType = type;
        _spawnTimer = 0f;
        switch (type)
        {
            case MessageType.Neutral:
                SetEmitter(_emojiPositiveEmitter, _active);
                SetEmitter(_emojiNegativeEmitter, !_active);
                _emojiPositiveEmitter?.Play();
                break;
            case MessageType.Positive:
                _activeTimer = _activeDuration;
                SetEmitter(_emojiPositiveEmitter, _active);
                SetEmitter(_emojiNegativeEmitter, !_active);
                _emojiPositiveEmitter?.Play();
                break;
            case MessageType.Negative:
                _activeTimer = _activeDuration;
                SetEmitter(_emojiNegativeEmitter, _active);
                SetEmitter(_emojiPositiveEmitter, !_active);
                _emojiNegativeEmitter?.Play();
                break;
            default:
                _activeTimer = _activeDuration;
                break;
        }
    }

    /// <summary>The mood a rating sets: praise after a perfect fit, chatter after a good one, teasing after a bad one.</summary>
    public static MessageType MoodOf(Rating rating) => rating switch
    {
        Rating.Perfect => MessageType.Positive,
        Rating.Good => MessageType.Neutral,
        _ => MessageType.Negative,
    };

    /// <summary>Sets the mood of a rating (<see cref="MoodOf"/>).</summary>
    public void ReactTo(Rating rating) => SetMessageType(MoodOf(rating));

    /// <summary>Shows one message of the given mood on the newest line and moves the others up; the oldest drops off
    /// once it has lived through <see cref="_messageMaxCount"/> lines.</summary>
    public void ShowMessage(MessageType type)
    {
        var texts = TextsOf(type);
        // Read failures were logged: the chat stays quiet instead of showing empty lines or looping on one name.
        if (names.Length < 2 || texts is { Length: 0 }) return;
        if (_messagePool.Count == 0)
        {
            // Too few lines for the count: retire the oldest now so that the newest still shows.
            if (_messages.Count == 0) return;
            var oldest = _messages[0];
            _messages.RemoveAt(0);
            oldest.GameObject.SetActive(false);
            _messagePool.Enqueue(oldest);
        }
        var message = _messagePool.Dequeue();
        var text = texts is null ? "" : texts[EngineRandom.Range(0, texts.Length)];
        var index = NextNameIndex();
        message.Appear(_nameLabels[index], _nameColors[index], text);

        var i = 0;
        while (i < _messages.Count)
        {
            var live = _messages[i];
            if (live.SwitchLine(_messageMaxCount))
            {
                i++;
                continue;
            }
            _messages.RemoveAt(i);
            _messagePool.Enqueue(live);
        }
        _messages.Add(message);
    }

    string[]? TextsOf(MessageType type) => type switch
    {
        MessageType.Positive => positives,
        MessageType.Neutral => neutrals,
        MessageType.Negative => negatives,
        _ => null,
    };

    /// <summary>A uniformly drawn name other than the last one used (the first message never uses the first name).</summary>
    int NextNameIndex()
    {
        var count = names.Length;
        int index;
        if ((uint)_oldMessageIndex < (uint)count)
        {
            // Uniform over the other names, without drawing again and again.
            index = EngineRandom.Range(0, count - 1);
            if (index >= _oldMessageIndex) index++;
        }
        else
        {
            index = EngineRandom.Range(0, count);
        }
        _oldMessageIndex = index;
        return index;
    }

    /// <summary>Hides every live message and returns it to the pool (oldest first); clears both emitters' emoji.</summary>
    public void ClearMessages()
    {
        for (var i = 0; i < _messages.Count; i++)
        {
            _messages[i].GameObject.SetActive(false);
            _messagePool.Enqueue(_messages[i]);
        }
        _messages.Clear();
        _emojiPositiveEmitter?.ClearParticles();
        _emojiNegativeEmitter?.ClearParticles();
    }

    void AfterFade()
    {
        if (_group.Alpha <= 0f) ClearMessages();
    }

    static void SetEmitter(EmojiEmitter? emitter, bool active)
    {
        if (emitter is not null) emitter._active = active;
    }
}
