using PedalRush.Engine.Device;
using UI.Popup;
using Utils.Pattern;

namespace Manager
{
    /// <summary>Vibrates the device on phones; the desktop has no vibration device, which it says once.</summary>
    public class VibrationManager : MonoSingleton<VibrationManager>
    {
        private bool toldNoDevice;

        protected override void Start()
        {
        }

        /// <summary>Vibrates for <paramref name="strong"/> milliseconds on a phone; nothing elsewhere.</summary>
        public void Vibrating(int strong)
        {
            // a phone's vibration service would run here; the desktop has none
            if (!Engine.Services.Get<DeviceInfo>().IsMobilePlatform && !toldNoDevice)
            {
                toldNoDevice = true;
                Log.Info("vibration: this machine has no vibration device; vibrating does nothing");
            }
        }
    }

    /// <summary>Loads the sprite atlases of bikes, riders and pets, which the shops show.</summary>
    public class AtlasManager : ProjectSingleton<AtlasManager>
    {
        public const string BikeAtlasName = "NewBike";
        public const string CharAtlasName = "NewChar";
        public const string PetAtlasName = "NewPet";

        public SpriteAtlas? BikeAtlas { get; set; }

        public SpriteAtlas? CharAtlas { get; set; }

        public SpriteAtlas? PetAtlas { get; set; }

        /// <summary>A missing resource, or one that is not an atlas, leaves its property empty.</summary>
        public void PrepareAtlas()
        {
            if (GameEngine.Current is not { } engine)
            {
                return;
            }

            var content = engine.Services.Get<ContentRegistry>();
            BikeAtlas = Load(content, BikeAtlasName);
            CharAtlas = Load(content, CharAtlasName);
            PetAtlas = Load(content, PetAtlasName);
        }

        private static SpriteAtlas? Load(ContentRegistry content, string name) => content.Load<SpriteAtlas>("Atlas/" + name);
    }
}

namespace Utils
{
    /// <summary>Answers whether the network is reachable, and opens the no-connection panel when it is not.</summary>
    public static class CheckConnectionHelper
    {
        private static bool IsConnected => GameEngine.Current is { } engine && engine.Network.State != NetworkReachabilityState.NotReachable;

        public static bool GetIsConnected() => IsConnected;

        /// <summary>Opens the panel when offline; then whether the network is reachable, asked afresh.</summary>
        public static bool CheckIfOpenConnectionPopup()
        {
            if (!IsConnected)
            {
                InternetConnectionPopup.Instance?.OpenContainer();
            }

            return IsConnected;
        }
    }
}

namespace UI.Popup
{
    /// <summary>
    /// The no-connection panel: shown in any frame in which the network is unreachable, hidden only when the
    /// player presses reload while it is reachable again.
    /// </summary>
    public class InternetConnectionPopup : MonoSingleton<InternetConnectionPopup>
    {
        public GameObject? container;
        public Button? reloadBtn;

        protected override void Start() => reloadBtn?.OnClick.AddListener(LoadingInternet);

        protected override void Update()
        {
            if (!Utils.CheckConnectionHelper.GetIsConnected())
            {
                OpenContainer();
            }
        }

        public void OpenContainer()
        {
            if (container is not null && !container.ActiveSelf)
            {
                container.SetActive(true);
            }
        }

        private void LoadingInternet()
        {
            if (Utils.CheckConnectionHelper.GetIsConnected())
            {
                container?.SetActive(false);
            }
        }
    }
}
