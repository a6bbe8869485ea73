-- Every event operation of the facade, in its plain and its record form, with what must reach each back-end.
--
-- A row holds: the operation; its record; its arguments, by the names of the record's fields ("+" is the additional data,
-- where that is not last); the name and the event's own parameters that Adjust gets; and the calls of GameAnalytics.
-- A field's value is its own name, unless `values` has one. In what is expected, "key=*" stands for the next such text.

local function product(money, currency)
  local result = Product()
  result:AddRealCurrency(money)
  if currency then result:AddVirtualCurrency(currency) end
  return result
end

local gems, gold, euros = VirtualCurrency("gems", "hard", 100), VirtualCurrency("gold", "soft", 7), RealCurrency("EUR", 0.53)
local sword = Reward("sword", "weapon", 5)
local values = {
  Level = 3, LevelNum = 7, AttemptNum = 2, Score = 120, UserScore = 130, MissionAttempt = 4, IsTutorial = false,
  Reason = AdErrorType.NoFill, ErrorType = ErrorEventType.Warning, Reward = sword, Gift = sword, AdjAttrCostAmount = 0.25,
  FunnelStep = 5, FunnelValue = 6, IsUAEvent = true, CurrentSkillLevel = 8, NewSkillLevel = 9, Success = true, Amount = 100,
  GiftAccepted = true, IsInviteAccepted = false, CampaignID = 11, CohortID = 12, NotificationID = 13,
  Recipients = { "a", "b" }, ModelInput = { x = { 1, 2.5 } }, ModelOutput = 0.5, Price = 0.53, Status = ReceiptStatus.Failure,
  Gems = product(nil, gems), Gold = product(nil, gold), EurosAndGold = product(euros, gold), Nothing = product(),
}

local function productJson(money, currency)
  return ('{"items":[],"realCurrency":%s,"virtualCurrencies":%s}'):format(
    money and tostring(money) or "null", currency and "[" .. tostring(currency) .. "]" or "null")
end

local function purchase(received, spent)
  return ' transaction={"type":"Purchase","name":"Name","productReceived":' .. received .. ',"productSpent":' .. spent
    .. ',"transactionID":"Tid","productID":"Pid"} placement=Shop validated_receipt=Failure'
end

local reward = ' reward={"rewardName":"sword","rewardProducts":{"items":[{"itemAmount":5,"itemName":"sword",'
  .. '"itemType":"weapon"}],"realCurrency":null,"virtualCurrencies":null}}'
local gained = "resource 1 sword 5 weapon none"
local ad, failed = "Placement Network Level", " ad_error_type=NoFill"
local function adParams(kind, level, placement)
  return (" ad_type=%s placement=%s%s ad_provider=Network"):format(kind, placement or "Placement", level)
end
local interstitial, banner = adParams("Interstitial", " level_num=3"), adParams("Banner", "")
local video, promo = adParams("RV", " mission_id=3"), adParams("CrossPromo", " mission_id=3")
local clicked = " placement=Placement ad_provider=Network mission_id=3"
local place = "LevelCollection1 LevelCollection2 MissionType MissionName"
local level = " level_num=7 level_attempt=2 level_collection1=LevelCollection1 level_collection2=LevelCollection2"
  .. " mission_type=MissionType mission_name=MissionName"
local progress = " 7 LevelCollection1 LevelCollection2 120"
local quest = "IsTutorial MissionType MissionName MissionID"
local mission = " is_tutorial=False mission_type=MissionType mission_name=MissionName mission_id=MissionID mission_attempt=4"
local bought = purchase(productJson(nil, gems), productJson(RealCurrency("Code", 0.53)))

local rows = {
  { "InterstitialLoad", AdEventArgs, ad, "interstitial_load" .. interstitial, "ad 6 4 Network Placement" },
  { "InterstitialLoadFail", AdFailEventArgs, "Network Reason Level",
    "interstitial_load_fail" .. adParams("Interstitial", " level_num=3", "no_placement") .. failed,
    "ad 3 4 Network no_placement 3" },
  { "InterstitialShowRequested", AdEventArgs, ad, "interstitial_show" .. interstitial, "ad 2 4 Network Placement" },
  { "InterstitialShow", AdEventArgs, ad, "interstitial_show" .. interstitial, "ad 2 4 Network Placement" },
  { "InterstitialShowFail", AdFailEventArgs, ad .. " Reason", "interstitial_show_fail" .. interstitial .. failed,
    "ad 3 4 Network Placement 3" },
  { "InterstitialStart", AdEventArgs, ad, "interstitial_start" .. interstitial, "ad 8 4 Network Placement" },
  { "InterstitialEnd", AdEventArgs, ad, "interstitial_end" .. interstitial, "ad 0 4 Network Placement" },
  { "InterstitialClick", AdEventArgs, ad, "interstitial_clicked" .. interstitial, "ad 1 4 Network Placement" },

  { "RewardVideoLoad", AdEventArgs, ad, "reward_video_load" .. video, "ad 6 2 Network Placement" },
  { "RewardVideoLoadFail", AdFailEventArgs, "Network Level Reason Placement", "reward_video_load_fail" .. video .. failed,
    "ad 3 2 Network Placement 3" },
  { "RewardVideoShowRequested", AdEventArgs, ad, "reward_video_show" .. video, "ad 2 2 Network Placement" },
  { "RewardVideoShow", AdEventArgs, ad, "reward_video_show" .. video, "ad 2 2 Network Placement" },
  { "RewardVideoShowFail", AdFailEventArgs, "Placement Network Reason Level", "reward_video_show_fail" .. video .. failed,
    "ad 3 2 Network Placement 3" },
  { "RewardVideoStart", AdEventArgs, ad, "reward_video_start" .. video, "ad 8 2 Network Placement" },
  { "RewardVideoEnd", AdEventArgs, ad, "reward_video_end" .. video, "ad 0 2 Network Placement" },
  { "RewardVideoClick", AdEventArgs, ad, "reward_video_clicked ad_type=RV" .. clicked, "ad 1 2 Network Placement" },
  { "RewardVideoCollect", AdRewardArgs, "Placement Reward Level",
    "reward_video_collect ad_type=RV placement=Placement mission_id=3" .. reward, "ad 4 2 unknown Placement", gained },
  { "RewardVideoCollect", nil, "Placement ModelInput Level",
    'reward_video_collect ad_type=RV placement=Placement mission_id=3 reward={"x":[1,2.5]}', "ad 4 2 unknown Placement" },

  { "CrossPromoLoad", CrossPromoEventArgs, ad, "cross_promo_load" .. promo, "ad 6 7 Network Placement" },
  { "CrossPromoLoadFail", CrossPromoFailEventArgs, "Network Level Reason",
    "cross_promo_load_fail" .. adParams("CrossPromo", " mission_id=3", "no_placement") .. failed,
    "ad 3 7 Network no_placement 3" },
  { "CrossPromoShowRequested", CrossPromoEventArgs, ad, "cross_promo_show" .. promo, "ad 2 7 Network Placement" },
  { "CrossPromoShow", CrossPromoEventArgs, ad, "cross_promo_show" .. promo, "ad 2 7 Network Placement" },
  { "CrossPromoShowFail", CrossPromoFailEventArgs, "Placement Network Reason Level", "cross_promo_show_fail" .. promo .. failed,
    "ad 3 7 Network Placement 3" },
  { "CrossPromoStart", CrossPromoEventArgs, ad, "cross_promo_start" .. promo, "ad 8 7 Network Placement" },
  { "CrossPromoEnd", CrossPromoEventArgs, ad, "cross_promo_end" .. promo, "ad 0 7 Network Placement" },
  { "CrossPromoClick", CrossPromoEventArgs, ad, "cross_video_clicked ad_type=CrossPromo" .. clicked, "ad 1 7 Network Placement" },

  { "BannerLoad", BannerEventArgs, "Placement Network", "banner_load" .. banner, "ad 6 6 Network Placement" },
  { "BannerLoadFail", BannerFailEventArgs, "Network Reason",
    "banner_load_fail ad_type=Banner ad_provider=Network placement=no_placement" .. failed, "ad 3 6 Network no_placement 3" },
  { "BannerShowRequested", BannerEventArgs, "Placement Network", "banner_show" .. banner, "ad 2 6 Network Placement" },
  { "BannerShow", BannerEventArgs, "Placement Network", "banner_show" .. banner, "ad 2 6 Network Placement" },
  { "BannerShowFail", BannerFailEventArgs, "Placement Network Reason", "banner_show_fail" .. banner .. failed,
    "ad 3 6 Network Placement 3" },
  { "BannerHide", BannerEventArgs, "Placement Network", "banner_hide" .. banner, "ad 0 6 Network Placement" },
  { "AdjustAttribution", AdjustAttributionEventArgs,
    "AcquisitionChannel AdjAttrAdgroup AdjAttrCampaign AdjAttrCostAmount AdjAttrCostCurrency AdjAttrCostType AdjAttrCreative",
    "adjust_attribution_event ad_type=AdjustAttribution acquisition_channel=* adj_attr_adgroup=* adj_attr_campaign=*"
      .. " adj_attr_cost_amount=0.25 adj_attr_cost_currency=* adj_attr_cost_type=* adj_attr_creative=*" },

  { "LevelStart", LevelEventArgs, "LevelNum AttemptNum Score " .. place .. " + IsTutorial", "level_start" .. level,
    "progression 1" .. progress },
  { "LevelComplete", LevelCompleteEventArgs, "LevelNum AttemptNum Score Reward " .. place .. " + IsTutorial",
    "level_complete" .. level .. reward, "progression 2" .. progress, gained },
  { "LevelFail", LevelEventArgs, "LevelNum AttemptNum Score " .. place, "level_fail" .. level, "progression 3" .. progress },
  { "LevelRestart", LevelEventArgs, "LevelNum AttemptNum Score " .. place, "level_restart" .. level,
    "progression 0" .. progress },
  { "LevelAbandoned", LevelEventArgs, "LevelNum AttemptNum Score LevelCollection1 LevelCollection2 MissionName MissionType",
    "level_abandoned" .. level, "progression 5" .. progress },
  { "LevelStep", LevelEventArgs, "LevelNum Score " .. place .. " AttemptNum", "level_step" .. level,
    "progression 6" .. progress },

  { "MissionStarted", MissionEventArgs, quest .. " MissionAttempt", "mission_started" .. mission, "progression 1 none   0" },
  { "MissionCompleted", MissionCompletedEventArgs, quest .. " UserScore MissionAttempt + Reward",
    "mission_complete" .. mission .. reward, "progression 0 none   130", gained },
  { "MissionFailed", MissionFailedEventArgs, quest .. " UserScore MissionAttempt + TerminationReason",
    "mission_fail" .. mission .. " termination_reason=TerminationReason", "progression 0 none   130" },
  { "MissionStep", MissionEventArgs, quest .. " UserScore MissionAttempt", "mission_step" .. mission,
    "progression 6 none   130" },
  { "MissionAbandoned", MissionEventArgs, quest .. " UserScore MissionAttempt",
    "mission_abandoned" .. mission .. " user_score=130", "progression 0 none   130" },

  { "InAppPurchase", nil, "Amount gems hard Code Price Name Pid Tid + Shop Status", "inapp_purchase" .. bought,
    "business Code 53 hard gems Shop" },
  { "EconomyEvent", nil, "Amount gems hard Code Price Name Pid Tid Shop + Status", "economy" .. bought,
    "business Code 53 hard gems Shop" },
  { "InAppPurchase", nil, "Name EurosAndGold Gems Shop Pid Tid + Status",
    "inapp_purchase" .. purchase(productJson(nil, gems), productJson(euros, gold)),
    "business EUR 53 hard gems Shop", "resource 2 gold 7 Purchase Name" },
  { "EconomyEvent", nil, "Name Gold Gems Shop Pid Tid + Status",
    "economy" .. purchase(productJson(nil, gems), productJson(nil, gold)), "resource 2 gold 7 Purchase Name" },
  { "EconomyEvent", nil, "Name Nothing Gems Shop Pid Tid + Status",
    "economy" .. purchase(productJson(nil, gems), productJson()), "resource 1 gems 100 hard Tid" },

  { "ItemCollected", ItemCollectedEventArgs, "Reward", "item_collected" .. reward },
  { "ItemActioned", ItemActionedEventArgs, "Action ItemId ItemName ItemType",
    "item_actioned action=* item_id=* item_name=* item_type=*" },
  { "ShopEntered", ShopEnteredEventArgs, "ShopName ShopID ShopType", "shop_entered shop_name=* shop_id=* shop_type=*" },
  { "ProductViewed", ProductViewedEventArgs, "ViewedProductID ViewedProductName",
    "product_viewed_event viewed_product_id=* viewed_product_name=*" },
  { "SkillUpgraded", SkillUpgradedEventArgs, "CurrentSkillLevel NewSkillLevel SkillId SkillName",
    "skill_upgraded current_skill_level=8 new_skill_level=9 skill_id=* skill_name=*" },
  { "SkillUsed", SkillUsedEventArgs, "SkillID SkillName Success ReasonForFailure",
    "skill_used skill_id=* skill_name=* is_success=True message=*" },
  { "PowerUpUsed", PowerUpUsedEventArgs, "MissionID MissionType MissionAttempt PowerUpName",
    "powerup_used mission_id=* mission_type=* mission_attempt=4 power_up_name=*" },
  { "CharacterCreated", CharacterCreatedEventArgs, "CharacterClass CharacterGender CharacterID CharacterName",
    "character_created character_class=* character_gender=* character_id=* character_name=*" },
  { "CharacterDeleted", CharacterDeletedEventArgs, "CharacterClass CharacterID CharacterName",
    "character_deleted character_class=* character_id=* character_name=*" },
  { "CharacterUpdated", CharacterUpdatedEventArgs, "CharacterClass CharacterID CharacterName",
    "character_updated character_class=* character_id=* character_name=*" },
  { "FeatureUnlocked", FeatureUnlockedEventArgs, "FeatureName FeatureType", "feature_unlocked feature_name=* feature_type=*" },
  { "GiftSent", GiftSentEventArgs, "Gift RecipientID UniqueTracking",
    "gift_sent" .. reward .. " recipient_id=* unique_tracking=*" },
  { "GiftReceived", GiftReceivedEventArgs, "Gift SenderID GiftAccepted UniqueTracking",
    "gift_received" .. reward .. " sender_id=* gift_accepted=True unique_tracking=*" },
  { "Achievement", AchievementEventArgs, "Reward AchievementID AchievementName",
    "achievement" .. reward .. " achievement_id=* achievement_name=*" },
  { "LevelUp", LevelUpEventArgs, "LevelUpName Reward", "level_up level_up_name=*" .. reward },
  { "UiInteraction", UiInteractionEventArgs, "UiAction UiName UiLocation UiType",
    "ui_interaction ui_action=UiAction ui_location=UiLocation ui_name=UiName ui_type=UiType" },
  { "Options", OptionsEventArgs, "Action Option", "options action=* option=*" },
  { "HandAction", HandActionEventArgs, "Amount GameID HandID RoundAction RoundName",
    "hand_action amount=100 game_id=* hand_id=* round_action=* round_name=*" },
  { "NotificationOpened", NotificationOpenedEventArgs, "CampaignID CampaignName CohortGroup CohortID CohortName"
      .. " CommunicationSender CommunicationState NotificationID NotificationLaunch NotificationName",
    "Notification campaign_id=11 campaign_name=* cohort_group=* cohort_id=12 cohort_name=* communication_sender=*"
      .. " communication_state=* notification_id=13 notification_launch=* notification_name=*" },

  { "SocialConnect", SocialConnectEventArgs, "ConnectedUserId SocialAlias SocialPlatform",
    "social_connect connected_user_id=* social_alias=* social_platform=*" },
  { "InviteSent", InviteSentEventArgs, "UniqueTracking InviteType Recipients",
    'invite_sent unique_tracking=* invite_type=* recipients=["a","b"]' },
  { "InviteReceived", InviteReceivedEventArgs, "SenderID UniqueTracking InviteType IsInviteAccepted",
    "invite_received sender_id=* unique_tracking=* invite_type=* is_invited_accepted=False" },
  { "Social", SocialEventArgs, "SocialType", "social social_type=* custom_event_token=custom_event" },
  { "Support", SupportEventArgs, "TicketID", "support ticket_id=*" },

  { "GameStart", nil, nil, 'game_started mediation_adapters={"android":{"vungle":"7.1"}}' },
  { "GameEnded", nil, "", "game_ended" },
  { "NewPlayer", nil, "", "new_player device_id=" .. NativeExtension.TryCall("GetDeviceId") },
  { "DebugEvent", DebugEventArgs, "Message", "debug_event message=*", "design Message" },
  { "ErrorEvent", ErrorEventArgs, "ErrorType Message", "error_event message=* error_type=Warning", "error 3 Message" },
  { "FunnelEvent", FunnelEventArgs, "FunnelStep FunnelLabel FunnelValue LevelNum IsUAEvent",
    "funnel_event funnel_step=5 funnel_label=* funnel_value=6 mission_id=7" },
  { "PredictionResult", MachineLearningEventArgs, "ModelName ModelVersion ModelInput ModelOutput", "prediction_result"
      .. ' model_name=* model_version=* model_input={"x":[1,2.5]} model_output=0.5 custom_event_token=custom_event' },
}

local function check(row, ...)
  A.ClearPlayerScore()
  A[row[1]](...)
  local sent = items(takeSent())
  local own, shared, name = sent[1]:match("^adjust custom_event(.-) time_in_app=(.*) evName=(%S+)$")
  sent[1] = name .. own
  equal({ row[1], unpack(sent) }, { row[1], unpack(row, 4) })
  equal({ row[1], shared:find('additional_data={"k":1,', 1, true) ~= nil }, { row[1], row[3] ~= nil })
end

for _, row in ipairs(rows) do
  local record, names = row[2] and row[2](), row[3] or ""
  if row[3] and not names:find("+", 1, true) then names = names .. " +" end

  local arguments, texts = {}, {}
  for name in names:gmatch("%S+") do
    local value = values[name]
    if name == "+" then
      value = { k = 1 }
    elseif value == nil then
      value, texts[#texts + 1] = name, name
    end
    arguments[#arguments + 1] = value
    if record and name ~= "+" then record[name] = value end
  end
  row[4] = row[4]:gsub("%*", function() return table.remove(texts, 1) end)

  check(row, unpack(arguments))
  if record then check(row, record, { k = 1 }) end
end

for _, operation in ipairs({ "InAppPurchaseWithReciept", "EconomyEventWithReceipt" }) do
  fails("IAP Receipt events not implemented, yet!", A[operation], 1, "type", "id", "shop", "USD")
end
equal(#takeSent(), 0)
