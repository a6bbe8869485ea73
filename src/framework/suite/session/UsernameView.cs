/*
 * Switches a name field between display and editing, and sends the edited name to the Nakama
 * server. WhenCreated wires the controls and follows the shared connection, whose state changes
 * fill the field from the loaded account. Ending an edit, by button or field, starts the rename
 * and returns to display without waiting for the reply.
 */
using System.Collections;

namespace ZevoriZevedod.Suite;

/// <summary>Shows the player's name on the Nakama server, and lets the player change it.</summary>
public sealed class UsernameView : Component
{
    public InputFieldControl input = null!;
    public ButtonControl editBtn = null!;
    public ButtonControl validateBtn = null!;

    /// <summary>
    /// Held so that WhenDestroyed can unsubscribe without asking for the controller, which could
    /// create one.
    /// </summary>
    private NakamaConnection? connection;

    public void EnableEdit() => ShowEditing(true);

    public void ValidateEdit()
    {
        RequireParts();
        ValidateEdit(input.text);
    }

    public void ValidateEdit(string text)
    {
        Rename(text);
        DisableEdit();
    }

    /// <summary>Takes effect a frame later, so that the press that ended the edit does not lose its button.</summary>
    public void DisableEdit()
    {
        if (isActiveAndEnabled)
            StartRoutine(EndEditingNextFrame());
        else
            ShowEditing(false);
    }

    protected override void WhenCreated()
    {
        RequireParts();

        editBtn.onClick.AddListener(EnableEdit);
        validateBtn.onClick.AddListener(ValidateEdit);
        input.onEndEdit.AddListener(ValidateEdit);
        DisableEdit();

        connection = NakamaController.Instance.Connection;
        connection.OnStateChanged += OnConnectionStateChanged;

        // A view that is opened after the sign-in would otherwise stay empty.
        OnConnectionStateChanged();
    }

    protected override void WhenDestroyed() => connection?.OnStateChanged -= OnConnectionStateChanged;

    /// <summary>
    /// Nothing can await this, so a failure, such as having no session, is caught and logged here;
    /// the field keeps the typed text.
    /// </summary>
    private static async void Rename(string text)
    {
        try
        {
            await NakamaController.Instance.Connection.ChangeUsername(text);
        }
        catch (Exception failure)
        {
            Log.Warning($"The user name was not changed: {failure.GetBaseException().Message}");
        }
    }

    private void OnConnectionStateChanged()
    {
        // A null anywhere on the way to the name fails the match, so the field is left alone until
        // an account is loaded.
        if (connection is { State: ConnectionState.Connected, Account.User.Username: { } username } && input.text != username)
            input.text = username;
    }

    private IEnumerator EndEditingNextFrame()
    {
        yield return null;
        ShowEditing(false);
    }

    private void RequireParts()
    {
        if (!IsAlive(input) || !IsAlive(editBtn) || !IsAlive(validateBtn))
            throw new InvalidOperationException($"{this} needs its field and both buttons.");
    }

    private void ShowEditing(bool isEditing)
    {
        RequireParts();
        input.interactable = isEditing;
        // The buttons swap places: edit shows in display mode, validate while editing.
        editBtn.sceneObject.SetActive(!isEditing);
        validateBtn.sceneObject.SetActive(isEditing);
    }
}
