-- The small-cake box: how many cakes the player has of the box's limit, the collect button while no
-- recharge runs (else its countdown), and the gem upgrade to a bigger box.
local class = require("Class")
local Screen = require("Screen")

local CakeScreen = class("CakeScreen", Screen)
CakeScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/Cake.prefab"
CakeScreen.stockText = 32941
CakeScreen.levelText = 32942
CakeScreen.timerText = 32944
CakeScreen.upText = 32946
CakeScreen.gotText = 32949
CakeScreen.noGemsText = 32948

function CakeScreen:OnShow(node, transform)
  self.node = node
  if GameRoot.Cake ~= nil then GameRoot.Cake:RegisterLua(self) end
  self:Refresh()
end

function CakeScreen:OnClose()
  if GameRoot.Cake ~= nil then GameRoot.Cake:UnRegisterLua() end
  self.node = nil
end

function CakeScreen:ShowNode(path, visible)
  local child = self.node:GetChildNode(path)
  if child ~= nil then child:SetActive(visible) end
end

function CakeScreen:SetLabel(path, value)
  local text = self.node:GetNodeComponent(path, Text)
  if text ~= nil then text.Value = value end
end

function CakeScreen:Refresh()
  local cake = GameRoot.Cake
  if self.node == nil or cake == nil or cake.Data == nil then return end
  local texts = GameRoot.Multilingual
  local data = cake.Data
  self:SetLabel("panel/stock", texts:GetText(CakeScreen.stockText, { tostring(cake.Owned), tostring(data.MaxCakeNumber) }))
  self:SetLabel("panel/level", texts:GetText(CakeScreen.levelText, { tostring(data.CakeLevel + 1) }))
  local recharging = data.RechargeTime > 0
  local full = cake.Owned >= data.MaxCakeNumber
  self:ShowNode("panel/receive_btn", not recharging and not full)
  self:ShowNode("panel/full", not recharging and full)
  self:ShowNode("panel/timer", recharging)
  if recharging then self:RefreshTime(data.RechargeTime) end
  local gems = cake.NextLevelGems
  self:ShowNode("panel/up_btn", gems > 0)
  self:ShowNode("panel/top", gems == 0)
  if gems > 0 then self:SetLabel("panel/up_btn/label", texts:GetText(CakeScreen.upText, { tostring(gems) })) end
end

-- the recharge's countdown, once a second
function CakeScreen:RefreshTime(seconds)
  if self.node == nil then return end
  self:SetLabel("panel/timer", GameRoot.Multilingual:GetText(CakeScreen.timerText, { TimeSystem.Time2HMSFormat(seconds) }))
end

function CakeScreen:TimeEnd()
  self:Refresh()
end

function CakeScreen:OnButtonCallback(name)
  local cake = GameRoot.Cake
  if name == "close_btn" or cake == nil then
    self:Close()
    if self.onClose then self.onClose() end
    return
  end
  if name == "receive_btn" then
    local n = cake:Receive()
    if n > 0 then ToastLayer.Show(GameRoot.Multilingual:GetText(CakeScreen.gotText, { tostring(n) })) end
  elseif name == "up_btn" then
    if not cake:UpCake() then ToastLayer.Show(GameRoot.Multilingual:GetText(CakeScreen.noGemsText, {})) end
  end
  self:Refresh()
end

return CakeScreen
