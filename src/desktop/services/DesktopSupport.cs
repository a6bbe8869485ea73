namespace Kestro.Desktop;

/// <summary>Stands in for the support service. Requests go to its outbox, where nobody answers them.</summary>
internal sealed class DesktopSupport : IZendeskService, ISupportProvider
{
    private readonly Outbox outbox = new("zendesk");
    private int requestsFiled;

    public ISupportProvider provider => this;

    public ISupportUI CreateUI(SupportDesk desk) => new Screens(this, desk);

    public void GetAllRequestUpdates(Action<SupportAnswer?> answered)
    {
        var updates = Enumerable.Repeat(new RequestUpdate(hasUpdates: false, newComments: 0), requestsFiled).ToList();
        MainThread.Post(() => answered(new SupportAnswer(new SupportUpdates(updates))));
    }

    private sealed class Screens(DesktopSupport service, SupportDesk desk) : ISupportUI, ISupportScreen
    {
        private Dictionary<long, string?> hiddenFields = [];
        private ServiceCard? shown;

        public ISupportScreen supportScreen => this;

        public void AddInvisibleCustomField(long id, string? value) => hiddenFields[id] = value;

        public void SetInvisibleCustomFields(Dictionary<long, string?> fields) => hiddenFields = new(fields);

        public void OpenHelpCenter() => OpenArticle(0);

        public void OpenSupport(string tags) => Open("support", "Support", tags, card =>
        {
            card.AddText($"Requests sent in this run: {service.requestsFiled}");
            card.AddButton("New request", () => OpenCreateRequest(tags), isMain: true);
        });

        public void OpenCreateRequest(string tags) => Open("createRequest", "New request", tags, card =>
        {
            card.AddText("How can we help?");
            var message = card.AddField("Message");
            var send = card.AddButton("Send", () => File(message.text, tags), isMain: true);
            send.interactable = false;
            message.onValueChanged.AddListener(text => send.interactable = !string.IsNullOrWhiteSpace(text));
            message.StartEditing();
        });

        // One at a time, since a card does not scroll.
        private void OpenArticle(int index) => Open("helpCenter", "Help centre", tags: null, card =>
        {
            int count = desk.articles.Count;
            if (index < count)
            {
                var (title, text) = desk.articles.ElementAt(index);
                card.AddHeading(title);
                card.AddText(text);
            }
            if (count > 1)
                card.AddButton("Next article", () => OpenArticle((index + 1) % count));
            card.AddButton("Contact us", () => OpenSupport(""), isMain: true);
        });

        private void File(string message, string tags)
        {
            service.outbox.Write("request", ("message", message), ("tags", tags), ("customFields", hiddenFields));
            service.requestsFiled++;
            OpenSupport(tags);
        }

        private void Open(string screen, string title, string? tags, Action<ServiceCard> fill)
        {
            service.outbox.Write("open", ("screen", screen), ("tags", tags));
            if (EngineObject.IsAlive(shown))
                shown.Close();

            shown = ServiceCard.Open("Support", title);
            shown.AddNote("A stand-in for the support service: requests stay on this computer, and nobody answers them.");
            fill(shown);
            shown.AddButton("Close", shown.Close);
        }
    }
}
