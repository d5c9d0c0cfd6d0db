using System.Numerics;
using Wobblewords.UI;

namespace Brix;

public partial class PopupManager
{
    /// <summary>
    /// The base of every screen: a plain object that names its window's template. Its creator sets
    /// its public fields and queues it; when its turn comes the manager calls <see cref="Show"/>,
    /// in which a subclass sets its template and flags, lets the base make the window, then fills it.
    /// </summary>
    public abstract class Popup
    {
        public AnimationType animationType = AnimationType.scale;
        /// <summary>A tap on the overlay that nothing in the window catches closes the popup.</summary>
        public bool closeOnBackgroundClick;
        /// <summary>The overlay stays fully transparent (it still takes every touch).</summary>
        public bool noBackground;
        /// <summary>The overlay dims to 75 % black instead of 60 %.</summary>
        public bool darkBackground;
        /// <summary>The resource name of the template the window is made from.</summary>
        public string? templateName;
        /// <summary>The window, once the popup is showing.</summary>
        public GameObject? window;
        /// <summary>Runs after the popup has finished closing, only when a background tap closed it.</summary>
        public Action? onBackgroundClose;
        /// <summary>
        /// The game cannot go on without this popup (the winner screen, a letter to choose, an
        /// offer to answer): a full queue takes it anyway rather than drop it.
        /// </summary>
        public bool essential;

        protected Popup() { }

        /// <summary>
        /// Makes the window from <see cref="templateName"/> as a child of the manager's container,
        /// keeping the template's local placement, centred, and stores it here and on the manager.
        /// </summary>
        public virtual void Show()
        {
            var manager = instance;
            if (!Exists(manager) || !Exists(manager!.popupContainer))
            {
                Log.Error($"PopupManager - {GetType().Name} has no popup container to show in");
                return;
            }
            UIAssets.RegisterAll();
            var made = ResourcesCache.Instantiate(templateName ?? "", manager.popupContainer!.Transform, false);
            if (made == null) return;
            made.Transform.LocalPosition = Vector3.Zero;
            manager.window = made;
            window = made;
        }
    }
}
